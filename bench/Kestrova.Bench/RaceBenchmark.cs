using System.Diagnostics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;
using Kestrova.Engine.UI;
using Kestrova.Game.Race;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>
/// A whole race in a 1280×720 window at each quality level, on the heaviest stages: route 1 driven by
/// the autopilot from the release of the start hold to the finish (coins, gates, signs, the mini-map
/// and the clock all changing), every frame timed on the clock and on the main thread's CPU, with its
/// draw calls, vertices and the bytes it allocated. Every fourth frame the same lists are drawn again
/// by a plain loop (<see cref="RaylibRenderer.DrawAgain"/>), the floor the engine's frame is compared
/// with. Then the same route headless, where only the game's own work is left. With a folder given,
/// pictures are taken at the same moments of every race, so two builds can be set side by side.
/// A stopwatch harness.
/// </summary>
public static class RaceBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int PlainEvery = 4;

    /// <summary>Drayton Forest, with the most plants, and Bramholm Scrubland, with the most ground.</summary>
    public static readonly IReadOnlyList<int> HeaviestMaps = [32, 33];

    /// <summary>Seconds after the release at which the pictures are taken.</summary>
    private static readonly float[] ShotMoments = [3f, 25f, 50f, 75f];

    /// <param name="levels">Quality level indices, or null for all.</param>
    /// <param name="seconds">Race seconds to drive, or null for the whole route.</param>
    /// <param name="scale">The 3D view's share of the window (0 for the game's own choice).</param>
    public static int Run(IReadOnlyList<int> maps, IReadOnlyList<int>? levels, float? seconds, string? shots, bool headless, bool window, float scale)
    {
        var log = new Log(TextWriter.Null);
        if (window && InWindow(log, maps, levels, seconds, shots, scale) is var failed and not 0) return failed;
        if (headless)
        {
            Console.WriteLine();
            Console.WriteLine("| Map | Headless frames | Median | Main-thread CPU (median) | 99th percentile |");
            Console.WriteLine("|---:|---:|---:|---:|---:|");
            foreach (int map in maps)
            {
                var (times, cpu) = DriveHeadless(log, map, seconds);
                Console.WriteLine($"| {map} | {times.Count} | {BenchStats.Percentile(times, 0.5) * 1000:0} µs | {BenchStats.Percentile(cpu, 0.5) * 1000:0} µs | {BenchStats.Percentile(times, 0.99) * 1000:0} µs |");
            }
        }
        return 0;
    }

    private static int InWindow(Log log, IReadOnlyList<int> maps, IReadOnlyList<int>? levels, float? seconds, string? shots, float scale)
    {
        if (!BenchWindow.Open("Kestrova race benchmark")) return 1;
        levels ??= Enumerable.Range(0, new GameHost(GameCatalogue.Create(), BenchStats.RaceSettings(maps[0]), log).Quality.Levels.Count).ToList();
        Console.WriteLine($"Route 1 driven by the autopilot, {BenchWindow.Width}×{BenchWindow.Height}, the 3D view at {(scale > 0f ? $"{scale:0%}" : "the game's own choice")} of it, frames from the release to {(seconds is { } s ? $"{s:0} s into the race" : "the finish")}; the plain loop every {PlainEvery}th frame");
        Console.WriteLine();
        Console.WriteLine("| Map | Quality | Frames | Median | 99th percentile | Slowest | Main-thread CPU (median) | Plain loop (median) | Ratio | Draw calls (3D + UI) | Vertices | Allocated per frame (frames that allocated / of those, without a first upload) |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int map in maps)
            foreach (int level in levels)
            {
                var r = DriveInWindow(log, map, level, seconds, shots, scale);
                double median = BenchStats.Percentile(r.Times, 0.5), plain = BenchStats.Percentile(r.Plain, 0.5);
                Console.WriteLine($"| {map} | {r.Quality} | {r.Times.Count} | {median:0.00} ms | {BenchStats.Percentile(r.Times, 0.99):0.00} ms | {r.Times.Max():0.0} ms | {BenchStats.Percentile(r.Cpu, 0.5):0.00} ms | {plain:0.00} ms | {median / plain:0.00} | {r.SceneCalls / r.Times.Count} + {r.UiCalls / r.Times.Count} | {r.Vertices / r.Times.Count:N0} | {r.Allocated / (double)r.Times.Count:0.0} B ({r.Allocating} / {r.AllocatingWithoutUpload}) |");
            }
        Raylib.CloseWindow();
        return 0;
    }

    private sealed class Result(string quality)
    {
        public string Quality { get; } = quality;
        public List<double> Times { get; } = new(8000);
        public List<double> Cpu { get; } = new(8000);
        public List<double> Plain { get; } = new(2000);
        public long Allocated { get; set; }
        public int Allocating { get; set; }
        public int AllocatingWithoutUpload { get; set; }
        public long SceneCalls { get; set; }
        public long UiCalls { get; set; }
        public long Vertices { get; set; }
    }

    private static Result DriveInWindow(Log log, int map, int level, float? seconds, string? shots, float scale)
    {
        var host = new GameHost(GameCatalogue.Create(), BenchStats.RaceSettings(map), log, new HostOptions { BuildScenesOnWorker = false, Autopilot = true });
        var renderer = new RaylibRenderer(log, new UiPointer(), host.Quality);
        host.Renderer = renderer;
        host.InputBackend = new WindowSize();
        host.Quality.SetLevel(level);
        host.Display.RenderScale = scale;
        host.Start(map);
        var race = host.ActiveScene!.Find("RaceManager")!.GetComponent<CarSelectAndCreate>()!;
        // The countdown and the start hold: uploads and warm-up, not measured.
        while (race.playerCurrentTime <= 0f) host.Frame(FrameTime);
        var result = new Result(host.Quality.Current.Name);
        var ui = new PlainUi(host.ActiveScene, BenchWindow.Width, BenchWindow.Height);
        var background = SceneRenderer.MainCamera(host)!.Background;
        int nextShot = 0;
        long lastBytes = 0;
        bool lastUploaded = false;
        while (!race.TimerStatus && result.Times.Count < 9000 && (seconds == null || race.playerCurrentTime < seconds))
        {
            if (shots != null && nextShot < ShotMoments.Length && race.playerCurrentTime >= ShotMoments[nextShot])
                renderer.RequestScreenshot(Path.Combine(shots, $"map{map}-{result.Quality.ToLowerInvariant()}-{ShotMoments[nextShot++]:00}s.png"));
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu = ThreadClock.Milliseconds();
            long start = Stopwatch.GetTimestamp();
            host.Frame(FrameTime);
            result.Times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            result.Cpu.Add(ThreadClock.Milliseconds() - cpu);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            result.Allocated += bytes;
            if (bytes > 0)
            {
                result.Allocating++;
                if (renderer.Uploads == 0) result.AllocatingWithoutUpload++;
            }
            result.Vertices += renderer.DrawnVertices;
            result.SceneCalls += renderer.SceneDrawCalls;
            result.UiCalls += renderer.UiDrawCalls;
            (lastBytes, lastUploaded) = (bytes, renderer.Uploads > 0);
            if (result.Times.Count % PlainEvery == 0)
            {
                long plainStart = Stopwatch.GetTimestamp();
                renderer.DrawAgain(background, ui.Draw);
                result.Plain.Add(Stopwatch.GetElapsedTime(plainStart).TotalMilliseconds);
            }
        }
        if (race.TimerStatus)
        {
            // The finish frame builds its panel's lines; it is the race's end, not a racing frame.
            result.Times.RemoveAt(result.Times.Count - 1);
            result.Cpu.RemoveAt(result.Cpu.Count - 1);
            result.Allocated -= lastBytes;
            if (lastBytes > 0)
            {
                result.Allocating--;
                if (!lastUploaded) result.AllocatingWithoutUpload--;
            }
        }
        ui.Dispose();
        host.Shutdown();
        renderer.Dispose();
        return result;
    }

    /// <summary>The same route with no window: frame times and main-thread CPU, in milliseconds.</summary>
    private static (List<double> Times, List<double> Cpu) DriveHeadless(Log log, int map, float? seconds)
    {
        var host = new GameHost(GameCatalogue.Create(), BenchStats.RaceSettings(map), log, new HostOptions { BuildScenesOnWorker = false, Autopilot = true });
        host.Start(map);
        var race = host.ActiveScene!.Find("RaceManager")!.GetComponent<CarSelectAndCreate>()!;
        while (race.playerCurrentTime <= 0f) host.Frame(FrameTime);
        var times = new List<double>(8000);
        var cpu = new List<double>(8000);
        while (!race.TimerStatus && times.Count < 9000 && (seconds == null || race.playerCurrentTime < seconds))
        {
            double cpuBefore = ThreadClock.Milliseconds();
            long start = Stopwatch.GetTimestamp();
            host.Frame(FrameTime);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            cpu.Add(ThreadClock.Milliseconds() - cpuBefore);
        }
        host.Shutdown();
        return (times, cpu);
    }

    /// <summary>No keys: the autopilot drives; the window's size is all the UI needs of the devices.</summary>
    internal sealed class WindowSize : IInputBackend
    {
        public void Poll(GameHost host) => host.Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
