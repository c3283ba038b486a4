/*
 * Gives tests a started GameHost whose only scene, number 0, is filled by a lambda, with fresh
 * settings and a log that can be captured. Inside that lambda, Widget adds a named child with a
 * placed UiRect and the wanted widget on the same node.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Tests;

/// <summary>A tiny scene of widgets for the desktop's tests, built by a lambda.</summary>
internal sealed class TestScene(Action<Scene> build) : ISceneBuilder
{
    public string Name => "Test";

    public void Build(Scene scene, IProgress<float> progress) => build(scene);

    public static GameHost Host(Action<Scene> build, List<string>? logLines = null)
    {
        var log = new Log();
        // Subscribed before the host is built and started, so lines logged during start-up are
        // collected too.
        if (logLines != null) log.LineWritten += (_, line) => logLines.Add(line);
        var host = new GameHost(new SceneCatalogue().Add(0, new TestScene(build)), new SettingsStore(), log,
            new HostOptions { BuildScenesOnWorker = false });
        host.Start(0);
        return host;
    }

    public static T Widget<T>(SceneObject parent, string name, Vector2 center, Vector2 size) where T : UiWidget, new()
    {
        var node = parent.CreateChild(name);
        node.AddComponent<UiRect>().Centered(Vector2.Zero, size, center);
        return node.AddComponent<T>();
    }
}
