/*
 * Gives the engine tests a running GameHost without real scene files. A test adds build lambdas by
 * scene index, calls Start, and then drives the host itself through Step or Frame. Log lines
 * written by the host collect in LogLines.
 */
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;

namespace Kestrova.Engine.Tests;

/// <summary>Scenes built from lambdas, and a host stepped at 60 frames a second.</summary>
internal sealed class TestScenes
{
    public const float Frame = 1f / 60f;

    private readonly SceneCatalogue catalogue = new();

    public List<string> LogLines { get; } = new();

    public TestScenes Add(int index, Action<Scene> build)
    {
        catalogue.Add(index, new LambdaBuilder(build));
        return this;
    }

    /// <summary>
    /// Scenes are built without the worker, since callers read variables captured by their build
    /// lambdas as soon as this returns. A failed start fails the test here.
    /// </summary>
    public GameHost Start(int index = 0, SettingsStore? settings = null)
    {
        var log = new Log();
        log.LineWritten += (_, line) => LogLines.Add(line);
        var host = new GameHost(catalogue, settings ?? new SettingsStore(), log, new HostOptions { BuildScenesOnWorker = false });
        Assert.True(host.Start(index));
        return host;
    }

    /// <summary>
    /// Passes a fixed frame time, so 30 frames are half a second however fast the test runs.
    /// </summary>
    public static void Step(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Frame(Frame);
    }

    private sealed class LambdaBuilder(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "test";

        public void Build(Scene scene, IProgress<float> progress)
        {
            build(scene);
            progress.Report(1f);
        }
    }
}
