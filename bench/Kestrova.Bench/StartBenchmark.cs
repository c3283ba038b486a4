using System.Diagnostics;
using Kestrova.Content;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.UI;
using Kestrova.Game.Race;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>
/// The start of a race: the stage built on the loading thread, then the frame that takes it over and
/// the frames after it, where its colliders join the physics world and its meshes go up. Headless, the
/// main thread's CPU time of the take-over frame and of the 120 frames after it; in a 1280×720 window
/// on real time, the first frame after the take-over and the longest frame up to the end of the
/// countdown (the first map measured is the session's first race, which also compiles the race's
/// code). With a game given, the game itself is started with <c>--level 0</c>, as a player starts it,
/// and timed from its start to the moment its race scene is active.
/// </summary>
public static class StartBenchmark
{
    private const int FramesAfterTakeover = 120;
    private const int GameRuns = 5;

    public static int Run(IReadOnlyList<int> maps, string? game)
    {
        var log = new Log(TextWriter.Null);
        Console.WriteLine($"| Map | Headless: take-over frame (CPU) | Headless: the {FramesAfterTakeover} frames after it (CPU) | Slowest of them |");
        Console.WriteLine("|---:|---:|---:|---:|");
        foreach (int map in maps)
        {
            var r = Headless(log, map);
            Console.WriteLine($"| {map} | {r.Takeover:0.0} ms | {r.After.Sum():0} ms | {r.After.Max():0.0} ms |");
        }

        if (!BenchWindow.Open("Kestrova start benchmark")) return 1;
        Console.WriteLine();
        Console.WriteLine($"| Map | Window: take-over frame | First frame after it | Longest frame to the end of the countdown | Frames over 33 ms |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        foreach (int map in maps)
        {
            var r = InWindow(log, map);
            Console.WriteLine($"| {map} | {r.Takeover:0.0} ms | {r.After[0]:0.0} ms | {r.After.Max():0.0} ms | {r.After.Count(t => t > 33.0)} |");
        }
        Raylib.CloseWindow();

        if (game != null)
        {
            var seconds = Enumerable.Range(0, GameRuns).Select(_ => GameToRace(game)).ToList();
            Console.WriteLine();
            Console.WriteLine($"`{game} --level 0`, from its start to its race scene active, {GameRuns} runs: median {BenchStats.Percentile(seconds, 0.5):0.00} s (fastest {seconds.Min():0.00} s, slowest {seconds.Max():0.00} s)");
        }
        return 0;
    }

    private sealed record Frames(double Takeover, List<double> After);

    /// <summary>The stage built on a worker as the game builds it; the take-over frame and the frames after it, in main-thread CPU milliseconds.</summary>
    private static Frames Headless(Log log, int map)
    {
        var host = new GameHost(GameCatalogue.Create(), BenchStats.RaceSettings(map), log, new HostOptions { BuildScenesOnWorker = true, Autopilot = true });
        host.Scenes.LoadInBackground(map);
        double takeover = 0;
        while (host.Scenes.ActiveBuildIndex != map)
        {
            double before = ThreadClock.Milliseconds();
            host.Frame(1f / 60f);
            takeover = ThreadClock.Milliseconds() - before;
        }
        var after = new List<double>(FramesAfterTakeover);
        for (int i = 0; i < FramesAfterTakeover; i++)
        {
            double before = ThreadClock.Milliseconds();
            host.Frame(1f / 60f);
            after.Add(ThreadClock.Milliseconds() - before);
        }
        host.Shutdown();
        return new Frames(takeover, after);
    }

    /// <summary>The same in a window on real time: the take-over frame and every frame after it until the start hold lets go, in milliseconds.</summary>
    private static Frames InWindow(Log log, int map)
    {
        var host = new GameHost(GameCatalogue.Create(), BenchStats.RaceSettings(map), log, new HostOptions { BuildScenesOnWorker = true, Autopilot = true });
        var renderer = new RaylibRenderer(log, new UiPointer(), host.Quality);
        host.Renderer = renderer;
        host.InputBackend = new RaceBenchmark.WindowSize();
        host.Quality.SetLevel(0);
        var frames = new RealTimeFrames(host);
        host.Scenes.LoadInBackground(map);
        double takeover = 0;
        while (host.Scenes.ActiveBuildIndex != map) takeover = frames.Frame();
        var race = host.ActiveScene!.Find("RaceManager")!.GetComponent<CarSelectAndCreate>()!;
        var after = new List<double>(600);
        while (race.playerCurrentTime <= 0f) after.Add(frames.Frame());
        host.Shutdown();
        renderer.Dispose();
        return new Frames(takeover, after);
    }

    /// <summary>Seconds from starting the game with <c>--level 0</c> in a fresh data dir to the line that says its race scene is active.</summary>
    private static double GameToRace(string game)
    {
        string dataDir = Directory.CreateTempSubdirectory("kestrova-start-").FullName;
        try
        {
            var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in (string[])["--data-dir", dataDir, "--level", "0", "--seconds", "30"]) start.ArgumentList.Add(arg);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double seconds = double.NaN;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                // Lines may start with the time and the level; the engine's own text follows.
                int at = line.IndexOf("[engine] scene ", StringComparison.Ordinal);
                if (at < 0 || !line.EndsWith(" active", StringComparison.Ordinal)) continue;
                if (int.TryParse(line[(at + "[engine] scene ".Length)..^" active".Length], out int index) && index >= GameCatalogue.FirstRaceMap)
                {
                    seconds = clock.Elapsed.TotalSeconds;
                    break;
                }
            }
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return seconds;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
