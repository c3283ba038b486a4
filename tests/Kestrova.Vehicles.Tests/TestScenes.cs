using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;

namespace Kestrova.Vehicles.Tests;

/// <summary>A host running one scene that the test builds, stepped by hand.</summary>
internal static class TestScenes
{
    public const float Frame = 1f / 60f;
    private const int SceneIndex = 2;

    public static GameHost Start(Action<Scene> build, SettingsStore? settings = null, Log? log = null)
    {
        var catalogue = new SceneCatalogue().Add(SceneIndex, new ActionScene(build));
        return Start(catalogue, SceneIndex, settings, log);
    }

    /// <summary>Starts a scene of a real catalogue on a host of its own.</summary>
    public static GameHost Start(SceneCatalogue catalogue, int buildIndex, SettingsStore? settings = null, Log? log = null)
    {
        var host = new GameHost(catalogue, settings ?? new SettingsStore(), log ?? new Log(), new HostOptions { BuildScenesOnWorker = false });
        Assert.True(host.Start(buildIndex));
        return host;
    }

    /// <summary>The player vehicle of the host's scene.</summary>
    public static VehicleController Car(this GameHost host) => VehicleController.Instance(host.ActiveScene!) ?? throw new InvalidOperationException("no player vehicle");

    public static void Run(this GameHost host, float seconds, float frame = Frame)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) host.Frame(frame);
    }

    private sealed class ActionScene(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "Test";
        public void Build(Scene scene, IProgress<float> progress) => build(scene);
    }
}
