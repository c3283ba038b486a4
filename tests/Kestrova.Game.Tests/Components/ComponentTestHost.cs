using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Game.Tests.Boot;

namespace Kestrova.Game.Tests.Components;

/// <summary>One scene built by the test, stepped at 60 frames a second, with the input of each frame set by the test.</summary>
internal sealed class ComponentTestHost : IInputBackend
{
    public const float Frame = 1f / 60f;

    public ComponentTestHost(Action<Scene> build, SettingsStore? settings = null)
    {
        var log = new Log();
        log.LineWritten += (_, line) => LogLines.Add(line);
        Host = new GameHost(new SceneCatalogue().Add(0, new TestSceneBuilder(build)), settings ?? new SettingsStore(), log,
            new HostOptions { BuildScenesOnWorker = false }) { InputBackend = this };
        Assert.True(Host.Start(0));
    }

    public GameHost Host { get; }
    public List<string> LogLines { get; } = new();

    /// <summary>Called at the start of every frame to set that frame's input.</summary>
    public Action<InputState>? Input { get; set; }

    public void Step(int frames = 1, float frameTime = Frame)
    {
        for (int i = 0; i < frames; i++) Host.Frame(frameTime);
    }

    public void Poll(GameHost host) => Input?.Invoke(host.Input);
}
