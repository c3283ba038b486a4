using BenchmarkDotNet.Running;
using Kestrova.Bench;

// "render [screenshot folder]", "race [options]", "start [options]" and "load [maps]" run the windowed
// benchmarks (stopwatch harnesses); "ratings" times every showroom vehicle; "stages" times the making
// of every race map's stage; "soak [races] [window]" chains races and follows the memory; anything
// else goes to BenchmarkDotNet.
if (args is ["render", .. var rest]) return RenderBenchmark.Run(rest.FirstOrDefault());
if (args is ["race", .. var raceRest])
{
    var options = BenchOptions.Parse(raceRest);
    return RaceBenchmark.Run(options.Maps ?? RaceBenchmark.HeaviestMaps, options.Levels, options.Seconds, options.Folder, options.Headless, options.Window, options.Scale);
}
if (args is ["start", .. var startRest])
{
    var options = BenchOptions.Parse(startRest);
    return StartBenchmark.Run(options.Maps ?? RaceBenchmark.HeaviestMaps, options.Game);
}
if (args is ["ratings"]) return RatingTable.Run();
if (args is ["stages"]) return StageBuildBenchmark.Run();
if (args is ["soak", .. var soakRest]) return SoakBenchmark.Run(soakRest.Length > 0 ? int.Parse(soakRest[0]) : 400, soakRest.Contains("window"));
if (args is ["load", .. var loadMaps]) return StageLoadBenchmark.Run(loadMaps.Length > 0 ? loadMaps.Select(int.Parse).ToList() : [2, 13, 24, 35]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
