using System.Diagnostics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;

namespace Kestrova.Bench;

/// <summary>
/// How long each race map's stage takes to make, without a GPU, as the loading thread makes it: the
/// layout alone (the generator), and the whole race scene (the layout, the world, the routes and the
/// race's objects, the colliders' shapes, and taking the scene over). The race content every scene
/// shares (vehicle templates, sounds, sign pictures) is made once before, as in a game session.
/// Median of three runs a map. A stopwatch harness.
/// </summary>
public static class StageBuildBenchmark
{
    private const int Runs = 3;

    public static int Run()
    {
        var catalogue = GameCatalogue.Create();
        // Warm up: the shared race content and the code paths, on the first map.
        Build(catalogue, GameCatalogue.FirstRaceMap);
        Console.WriteLine($"Each race map's stage, median of {Runs} runs, Release build, {Environment.ProcessorCount} cores");
        Console.WriteLine();
        Console.WriteLine("| Map | Stage | Theme | Layout | Whole scene | Ground samples |");
        Console.WriteLine("|---:|---|---|---:|---:|---:|");
        double slowest = 0, total = 0;
        for (int map = GameCatalogue.FirstRaceMap; map <= GameCatalogue.LastRaceMap; map++)
        {
            var layouts = new List<double>();
            var scenes = new List<double>();
            StageLayout? layout = null;
            for (int run = 0; run < Runs; run++)
            {
                var clock = Stopwatch.StartNew();
                layout = StageGenerator.Generate(map);
                layouts.Add(clock.Elapsed.TotalMilliseconds);
                scenes.Add(Build(catalogue, map));
            }
            double scene = BenchStats.Percentile(scenes, 0.5);
            slowest = Math.Max(slowest, scene);
            total += scene;
            Console.WriteLine($"| {map} | {layout!.Name} | {layout.Theme.Name} | {BenchStats.Percentile(layouts, 0.5):0} ms | {scene:0} ms | {layout.Terrain.Columns * layout.Terrain.Rows:N0} |");
        }
        int count = GameCatalogue.LastRaceMap - GameCatalogue.FirstRaceMap + 1;
        Console.WriteLine();
        Console.WriteLine($"Whole scene: {total / count:0} ms on average, {slowest:0} ms at most");
        return 0;
    }

    /// <summary>Milliseconds to build a race map's scene and take it over, on this thread.</summary>
    private static double Build(Kestrova.Engine.Scenes.SceneCatalogue catalogue, int map)
    {
        var settings = BenchStats.RaceSettings(map);
        var host = new GameHost(catalogue, settings, new Log(TextWriter.Null), new HostOptions { BuildScenesOnWorker = false });
        var clock = Stopwatch.StartNew();
        host.Start(map);
        double milliseconds = clock.Elapsed.TotalMilliseconds;
        host.Shutdown();
        return milliseconds;
    }
}
