using System.Diagnostics;
using System.Runtime.CompilerServices;
using Kestrova.Content;
using Kestrova.Content.Menu;
using Kestrova.Desktop;
using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine.UI;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Menu;
using Kestrova.Game.Race;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>
/// Memory over a long session: the game as a headless run has it (its data dir, settings file, log
/// and reminders), hundreds of races chained through their exits as a player goes on: each race runs
/// past its countdown and start hold, then its next-level exit loads the next entry of the level list;
/// every twentieth race goes back to the main menu, whose start button races the next level. After
/// each block of races a full collection runs and the process's resident memory, the managed heap
/// and the scenes still alive are printed. With "window" the same runs drawn in a 1280×720 window
/// (under xvfb-run -a), frames still stepped at a fixed time. A stopwatch harness.
/// </summary>
public static class SoakBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const float RaceSeconds = 6f;
    private const int MenuEvery = 50;
    private const int Block = 25;

    public static int Run(int races, bool window)
    {
        if (window)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitWindow(1280, 720, "Kestrova soak");
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("No window could be opened; run under xvfb-run -a.");
                return 1;
            }
        }
        string dataDir = Directory.CreateTempSubdirectory("kestrova-soak-").FullName;
        try
        {
            return Soak(races, window, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            if (window) Raylib.CloseWindow();
        }
    }

    private static int Soak(int races, bool window, string dataDir)
    {
        using var session = GameSession.Open(new LaunchOptions { Headless = !window, Level = 0 }, GameFolders.AllIn(dataDir), new Log())!;
        var host = session.Host;
        using var renderer = window ? new RaylibRenderer(session.Log, new UiPointer(), host.Quality) : null;
        host.Renderer = renderer;
        var scenes = new List<WeakReference<Scene>>();

        Console.WriteLine($"{races} chained races, {(window ? "in a 1280×720 window" : "headless")} at {1 / FrameTime:0} frames a second, each run {RaceSeconds:0} s past its start, every {MenuEvery}th by way of the main menu");
        Console.WriteLine();
        Console.WriteLine("| Races | Resident memory | Managed heap | Committed by the collector | Scenes alive | Seconds |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        var clock = Stopwatch.StartNew();
        Print(0, scenes, clock);
        session.Start();
        for (int race = 1; race <= races; race++)
        {
            RaceOnce(host, scenes, race);
            if (race % Block == 0) Print(race, scenes, clock);
        }
        host.Shutdown();
        return 0;
    }

    /// <summary>One race and its exit; in a method of its own, so nothing it looked at outlives it on the soak's stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RaceOnce(GameHost host, List<WeakReference<Scene>> scenes, int race)
    {
        StepUntil(host, scenes, () => host.ActiveScene?.FindComponent<GameUI>() is { IsLive: true });
        var ui = host.ActiveScene!.FindComponent<GameUI>()!;
        double started = host.Time.UnscaledTime;
        StepUntil(host, scenes, () => host.Time.UnscaledTime - started >= RaceSeconds);

        var scene = host.ActiveScene;
        LevelProgress.Choose(host.Settings, LevelList.LevelOf(race % LevelList.EntryCount));
        if (race % MenuEvery == 0)
        {
            ui.MainMenu();
            StepUntil(host, scenes, () => host.ActiveScene?.FindComponent<MainMenu>() is { IsLive: true });
            host.Frame(FrameTime);
            host.ActiveScene!.FindComponent<MainMenu>()!.StartGame();
        }
        else ui.NextLevel();
        StepUntil(host, scenes, () => host.ActiveScene != scene && host.ActiveScene?.FindComponent<GameUI>() != null);
    }

    /// <summary>Frames until <paramref name="done"/>; each scene that becomes active is noted, weakly.</summary>
    private static void StepUntil(GameHost host, List<WeakReference<Scene>> scenes, Func<bool> done)
    {
        for (int frames = 0; !done(); frames++)
        {
            if (frames > 20_000) throw new InvalidOperationException($"stuck in scene {host.Scenes.ActiveBuildIndex}");
            host.Frame(FrameTime);
            if (host.ActiveScene is { } active && (scenes.Count == 0 || !scenes[^1].TryGetTarget(out var last) || last != active))
                scenes.Add(new WeakReference<Scene>(active));
        }
    }

    private static string Megabytes(long bytes) => $"{bytes / (1024.0 * 1024):0} MB";

    private static void Print(int races, List<WeakReference<Scene>> scenes, Stopwatch clock)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        int alive = scenes.Count(scene => scene.TryGetTarget(out _));
        using var self = Process.GetCurrentProcess();
        long committed = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        Console.WriteLine($"| {races} | {Megabytes(self.WorkingSet64)} | {Megabytes(heap)} | {Megabytes(committed)} | {alive} | {clock.Elapsed.TotalSeconds:0} |");
    }
}
