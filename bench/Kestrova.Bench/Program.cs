using BenchmarkDotNet.Running;
using Kestrova.Bench;

// "render [screenshot folder]" and "race [screenshot.png]" run the windowed benchmarks (stopwatch
// harnesses); "ratings" times every showroom vehicle; anything else goes to BenchmarkDotNet.
if (args is ["render", .. var rest]) return RenderBenchmark.Run(rest.FirstOrDefault());
if (args is ["race", .. var raceRest]) return RaceBenchmark.Run(raceRest.FirstOrDefault());
if (args is ["ratings"]) return RatingTable.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
