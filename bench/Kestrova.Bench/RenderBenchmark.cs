using System.Diagnostics;
using System.Numerics;
using Kestrova.Content.TestDrive;
using Kestrova.Content.Vehicles;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>
/// Frame times of the test ground with a car driving laps, at each quality level, in a 1280×720
/// window: the engine's whole frame (<c>GameHost.Frame</c>: components, physics, culling, batching,
/// the shadow map, the 3D view and the UI), against a plain loop that draws the same frame's lists
/// again — the same meshes, matrices, shaders, shadow map, sky, particles and edge smoothing, with the
/// UI as precomputed shapes — so the difference is the engine's own work. Rounds alternate between
/// the two. A stopwatch harness: a window's frame is not something BenchmarkDotNet can host.
/// </summary>
public static class RenderBenchmark
{
    private const int VehicleNumber = 3;
    private const int WarmupFrames = 480, FramesPerRound = 300, Rounds = 3;
    private const float FrameTime = 1f / 60f;

    /// <param name="screenshotFolder">Where to save a picture of each level's frame, if anywhere.</param>
    public static int Run(string? screenshotFolder)
    {
        if (!BenchWindow.Open("Kestrova render benchmark")) return 1;
        var log = new Log(TextWriter.Null);
        var scene = new TestDriveScene(VehicleNumber, new VehicleCatalogue());
        var host = new GameHost(new SceneCatalogue().Add(0, scene), new SettingsStore(), log, new HostOptions { BuildScenesOnWorker = false });
        var renderer = new RaylibRenderer(log, new UiPointer(), host.Quality);
        host.Renderer = renderer;
        host.Start(0);
        var loop = TestDriveScene.RoadLoop();
        loop.RemoveAt(loop.Count - 1);
        var driver = host.ActiveScene!.CreateObject("Driver").AddComponent<RoadFollower>();
        driver.Line = loop;
        driver.TargetSpeed = 65f;
        // The test ground's once-a-second telemetry is a log line, which allocates; a race has none.
        host.ActiveScene.Find("Telemetry")!.SetActive(false);
        for (int i = 0; i < WarmupFrames; i++) host.Frame(FrameTime);

        var levels = host.Quality.Levels;
        var results = levels.Select(level => new LevelResult(level.Name)).ToArray();
        var ui = new PlainUi(host.ActiveScene, BenchWindow.Width, BenchWindow.Height);
        var background = SceneRenderer.MainCamera(host)!.Background;
        for (int round = 0; round < Rounds; round++)
        {
            for (int index = 0; index < levels.Count; index++)
            {
                var result = results[index];
                host.Quality.SetLevel(index);
                // A frame to settle the level's targets and uploads before the measured ones.
                host.Frame(FrameTime);
                if (round == 0 && screenshotFolder != null)
                {
                    renderer.RequestScreenshot(Path.Combine(screenshotFolder, $"render-{levels[index].Name.ToLowerInvariant()}.png"));
                    host.Frame(FrameTime);
                }
                for (int i = 0; i < FramesPerRound; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    host.Frame(FrameTime);
                    result.Engine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    result.Allocated += allocated;
                    if (allocated > 0) result.AllocatingFrames++;
                    if (allocated > 0 && renderer.Uploads == 0) result.AllocatingWithoutUpload++;
                    result.DrawCalls += renderer.SceneDrawCalls + renderer.UiDrawCalls;
                    result.Vertices += renderer.DrawnVertices;
                }
                for (int i = 0; i < FramesPerRound; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    renderer.DrawAgain(background, ui.Draw);
                    result.Plain.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }

        Console.WriteLine();
        Console.WriteLine($"Test ground, showroom vehicle {VehicleNumber} driving laps at {driver.TargetSpeed:0} km/h ({driver.Distance / 1000f:0.0} km in all), {BenchWindow.Width}×{BenchWindow.Height}, {Rounds}×{FramesPerRound} frames a loop and level");
        Console.WriteLine();
        Console.WriteLine("| Level | Engine median | Engine 99th pct | Plain median | Plain 99th pct | Ratio (median / 99th) | Draw calls (3D + UI) | Vertices | Allocated per frame (frames that allocated / of those, without a first upload) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            int frames = r.Engine.Count;
            Console.WriteLine($"| {r.Name} | {BenchStats.Percentile(r.Engine, 0.5):0.00} ms | {BenchStats.Percentile(r.Engine, 0.99):0.00} ms | {BenchStats.Percentile(r.Plain, 0.5):0.00} ms | {BenchStats.Percentile(r.Plain, 0.99):0.00} ms | "
                + $"{BenchStats.Percentile(r.Engine, 0.5) / BenchStats.Percentile(r.Plain, 0.5):0.00} / {BenchStats.Percentile(r.Engine, 0.99) / BenchStats.Percentile(r.Plain, 0.99):0.00} | {r.DrawCalls / frames:0} | {r.Vertices / frames:N0} | {r.Allocated / (double)frames:0} B ({r.AllocatingFrames} / {r.AllocatingWithoutUpload}) |");
        }

        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private sealed class LevelResult(string name)
    {
        public string Name { get; } = name;
        public List<double> Engine { get; } = new(Rounds * FramesPerRound);
        public List<double> Plain { get; } = new(Rounds * FramesPerRound);
        public long Allocated { get; set; }
        public int AllocatingFrames { get; set; }
        public int AllocatingWithoutUpload { get; set; }
        public long DrawCalls { get; set; }
        public long Vertices { get; set; }
    }
}
