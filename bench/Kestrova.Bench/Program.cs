using BenchmarkDotNet.Running;
using Kestrova.Bench;

// "render [screenshot.png]" runs the windowed renderer benchmark (a stopwatch harness); "ratings" times
// every showroom vehicle; anything else goes to BenchmarkDotNet.
if (args is ["render", .. var rest]) return RenderBenchmark.Run(rest.FirstOrDefault());
if (args is ["ratings"]) return RatingTable.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
