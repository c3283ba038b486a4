using BenchmarkDotNet.Attributes;
using Kestrova.Desktop;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;

namespace Kestrova.Bench;

/// <summary>
/// One engine frame in which a setting changes, with the store on a real settings file on disk (the
/// frame a slider drag or a coin pickup makes). The frame should cost no more than one that changes nothing.
/// </summary>
[MemoryDiagnoser]
public class SettingsWriteBenchmark
{
    private string folder = null!;
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("kestrova-bench-settings-").FullName;
        var log = new Log();
        var settings = new SettingsStore(new SettingsFile(Path.Combine(folder, GameFolders.SettingsFileName), log));
        // A store the size of a played game's.
        for (int i = 0; i < 20; i++) settings.SetInt($"Key{i}", i);
        var catalogue = new SceneCatalogue().Add(0, new ChangingScene());
        host = new GameHost(catalogue, settings, log, new HostOptions { BuildScenesOnWorker = false });
        host.Start(0);
        host.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void FrameThatChangesASetting() => host.Frame(1f / 60f);

    private sealed class ChangingScene : ISceneBuilder
    {
        public string Name => "changing";

        public void Build(Scene scene, IProgress<float> progress) => scene.CreateObject("Writer").AddComponent<Writer>();
    }

    private sealed class Writer : Component
    {
        protected override void OnFrame() => Host.Settings.SetInt("GameScore", (int)Host.Time.FrameCount);
    }
}
