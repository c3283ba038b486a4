using System.Diagnostics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>
/// Frame times of a whole race in a 1280×720 window, at each quality level: the first route of the
/// heaviest stage (the most plants and the most ground) driven by the autopilot from the release to
/// the finish (coins, gates, signs, the mini-map and the clock all changing), timed frame by frame
/// with the bytes each frame allocated. A stopwatch harness.
/// </summary>
public static class RaceBenchmark
{
    private const int Width = 1280, Height = 720;
    private const float FrameTime = 1f / 60f;

    /// <summary>Drayton Forest: the stage with the most plants and the most ground to draw.</summary>
    public const int HeaviestMap = 32;

    public static int Run(string? screenshotPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Kestrova race benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened; run under xvfb-run -a.");
            return 1;
        }
        var log = new Log();
        int levels = new GameHost(GameCatalogue.Create(), new SettingsStore(), log).Quality.Levels.Count;
        Console.WriteLine($"Race map {HeaviestMap} ({StageNames.Of(HeaviestMap)}), route 1, driven by the autopilot, {Width}×{Height}, frames from the release to the finish");
        Console.WriteLine();
        Console.WriteLine("| Quality | Frames | Median | 99th percentile | Slowest | Draw calls per frame (3D + UI) | Vertices | Allocated per frame (frames that allocated / of those, without a first upload) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        for (int level = 0; level < levels; level++)
        {
            var result = DriveOnce(log, level, level == 0 ? screenshotPath : null);
            Console.WriteLine($"| {result.Quality} | {result.Times.Count} | {BenchStats.Percentile(result.Times, 0.5):0.00} ms | {BenchStats.Percentile(result.Times, 0.99):0.00} ms | {result.Times.Max():0.0} ms | {result.SceneCalls} + {result.UiCalls} | {result.Vertices:N0} | {result.Allocated / (double)result.Times.Count:0.0} B ({result.Allocating} / {result.AllocatingWithoutUpload}) |");
        }
        Raylib.CloseWindow();
        return 0;
    }

    private sealed record Result(string Quality, List<double> Times, long Allocated, int Allocating, int AllocatingWithoutUpload, int SceneCalls, int UiCalls, long Vertices);

    private static Result DriveOnce(Log log, int level, string? screenshotPath)
    {
        var settings = BenchStats.RaceSettings(HeaviestMap);
        var host = new GameHost(GameCatalogue.Create(), settings, log, new HostOptions { BuildScenesOnWorker = false, Autopilot = true });
        var pointer = new UiPointer();
        var renderer = new RaylibRenderer(log, pointer, host.Quality);
        host.Renderer = renderer;
        host.InputBackend = new WindowSize();
        host.Quality.SetLevel(level);
        host.Start(HeaviestMap);

        var race = host.ActiveScene!.Find("RaceManager")!.GetComponent<CarSelectAndCreate>()!;
        // The countdown and the start hold: uploads and warm-up, not measured.
        while (race.playerCurrentTime <= 0f) host.Frame(FrameTime);
        if (screenshotPath != null) renderer.RequestScreenshot(screenshotPath);

        var times = new List<double>(8000);
        long allocated = 0, vertices = 0;
        int allocating = 0, allocatingWithoutUpload = 0;
        long lastBytes = 0;
        bool lastUploaded = false;
        while (!race.TimerStatus && times.Count < 9000)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame(FrameTime);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0)
            {
                allocating++;
                if (renderer.Uploads == 0) allocatingWithoutUpload++;
            }
            vertices += renderer.DrawnVertices;
            (lastBytes, lastUploaded) = (bytes, renderer.Uploads > 0);
        }
        // The finish frame builds its panel's lines; it is the race's end, not a racing frame.
        times.RemoveAt(times.Count - 1);
        allocated -= lastBytes;
        if (lastBytes > 0)
        {
            allocating--;
            if (!lastUploaded) allocatingWithoutUpload--;
        }
        var result = new Result(host.Quality.Current.Name, times, allocated, allocating, allocatingWithoutUpload, renderer.SceneDrawCalls, renderer.UiDrawCalls, vertices / times.Count);
        host.Shutdown();
        renderer.Dispose();
        return result;
    }

    /// <summary>No keys: the autopilot drives; the window's size is all the UI needs of the devices.</summary>
    private sealed class WindowSize : IInputBackend
    {
        public void Poll(GameHost host) => host.Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
