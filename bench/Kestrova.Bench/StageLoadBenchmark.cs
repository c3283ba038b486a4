using System.Diagnostics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>
/// Frame times while a stage loads, as the player meets them, in a 1280×720 window, the game started
/// from its boot scene: from the main menu's Start (the stage is generated and built on the loading thread behind the loading bar) to
/// two seconds into the race (the scene taken over, its colliders put into the physics world, its
/// meshes uploaded behind the fade and the countdown). Frames run on real time, as in the game. For
/// each map: the slowest frame while the menu shows its loading bar, the frame that takes the new
/// scene over, the slowest frame of the race's first two seconds, and how long the stage took to build.
/// </summary>
public static class StageLoadBenchmark
{
    private const double RaceSeconds = 2.0;

    public static int Run(IReadOnlyList<int> maps)
    {
        if (!BenchWindow.Open("Kestrova stage load benchmark")) return 1;
        Console.WriteLine($"From Start in the main menu to {RaceSeconds:0} s into the race, {BenchWindow.Width}×{BenchWindow.Height}, Medium quality, frames on real time");
        Console.WriteLine();
        Console.WriteLine("| Map | Stage | Slowest frame behind the loading bar | Frame that takes the race over | Slowest frame of the race's first 2 s | Start to race |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|");
        int worst = 0;
        foreach (int map in maps)
        {
            var result = LoadOnce(map);
            Console.WriteLine($"| {map} | {result.Stage} | {result.Loading:0.0} ms | {result.Takeover:0.0} ms | {result.Race:0.0} ms | {result.Seconds:0.00} s |");
            worst = Math.Max(worst, (int)Math.Ceiling(Math.Max(result.Loading, Math.Max(result.Takeover, result.Race))));
        }
        Console.WriteLine();
        Console.WriteLine($"Slowest frame of all: {worst} ms");
        Raylib.CloseWindow();
        return 0;
    }

    private sealed record Result(string Stage, double Loading, double Takeover, double Race, double Seconds);

    private static Result LoadOnce(int map)
    {
        var settings = BenchStats.RaceSettings(map);
        SettingsKeys.CurrentLevelUnlocked.Write(settings, (map - GameCatalogue.FirstRaceMap) * 3);
        // The menu applies the stored quality: Medium.
        SettingsKeys.QualitySettings.Write(settings, 2);
        var log = new Log(TextWriter.Null);
        var host = new GameHost(GameCatalogue.Create(), settings, log, new HostOptions { BuildScenesOnWorker = true });
        var renderer = new RaylibRenderer(log, new UiPointer(), host.Quality);
        host.Renderer = renderer;
        // From the boot scene, as the game starts: its loading view is the one the menu shows again.
        host.Start(GameCatalogue.BootSceneIndex);
        var frames = new RealTimeFrames(host);
        // The boot, the menu's own start and its first uploads are not the load.
        while (host.Scenes.ActiveBuildIndex != GameCatalogue.MainMenuSceneIndex) frames.Frame();
        double menuShown = frames.Seconds;
        while (frames.Seconds - menuShown < 3.0) frames.Frame();

        var menu = host.ActiveScene!.FindComponent<MainMenu>()!;
        menu.StartGame();
        double started = frames.Seconds;
        double loading = 0, takeover = 0, race = 0;
        while (host.Scenes.ActiveBuildIndex != map)
        {
            double time = frames.Frame();
            if (host.Scenes.ActiveBuildIndex == map) takeover = time;
            else if (menu.sceneLoadingOperation != null) loading = Math.Max(loading, time);
            if (frames.Seconds - started > 60) throw new TimeoutException($"map {map} did not load");
        }
        double arrived = frames.Seconds;
        // The frame after the takeover starts the scene and puts its colliders into the world.
        takeover = Math.Max(takeover, frames.Frame());
        while (frames.Seconds - arrived < RaceSeconds) race = Math.Max(race, frames.Frame());
        var stage = StageNames.Of(map);
        host.Shutdown();
        renderer.Dispose();
        return new Result(stage, loading, takeover, race, arrived - started);
    }
}
