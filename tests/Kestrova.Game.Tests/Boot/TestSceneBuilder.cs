/*
 * Turns a delegate into a scene builder, reporting progress 0 before it runs and 1 after.
 */
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Tests.Boot;

internal sealed class TestSceneBuilder(Action<Scene> build) : ISceneBuilder
{
    public string Name => "test";

    public void Build(Scene scene, IProgress<float> progress)
    {
        progress.Report(0f);
        build(scene);
        progress.Report(1f);
    }
}
