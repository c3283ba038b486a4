using BenchmarkDotNet.Running;
using Kestrova.Bench;

// "render [screenshot folder]" runs the windowed renderer benchmark (a stopwatch harness); anything else goes to BenchmarkDotNet.
if (args is ["render", .. var rest]) return RenderBenchmark.Run(rest.FirstOrDefault());
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
