using BenchmarkDotNet.Attributes;
using Kestrova.Content.Signs;
using Kestrova.Engine.Rendering;

namespace Kestrova.Bench;

/// <summary>
/// Painting one co-pilot sign picture (256 × 256) on the CPU, as a race scene does for every sign on
/// its loading thread: the plainest (a warning triangle with a "!"), a bend arrow, and the busiest
/// (the chequered flag).
/// </summary>
[MemoryDiagnoser]
public class SignPicturesBenchmark
{
    [Params(SignNames.Caution, SignNames.LeftSharp, SignNames.Finish)]
    public string Sign { get; set; } = SignNames.Caution;

    [Benchmark]
    public Texture Paint() => SignPictures.Paint(Sign);
}
