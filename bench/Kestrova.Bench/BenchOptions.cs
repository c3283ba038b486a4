using System.Globalization;

namespace Kestrova.Bench;

/// <summary>
/// The options of the race and start benchmarks: <c>--maps 32,33</c>, <c>--levels 0,1</c> (quality
/// level indices), <c>--seconds S</c> (race seconds to drive), <c>--shots DIR</c> (pictures at fixed
/// moments), <c>--no-headless</c>, <c>--game PATH</c> (a built or published game to start).
/// </summary>
internal sealed record BenchOptions(IReadOnlyList<int>? Maps, IReadOnlyList<int>? Levels, float? Seconds, string? Folder, bool Headless, string? Game)
{
    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BenchOptions(null, null, null, null, true, null);
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--maps" => options with { Maps = Numbers(Value()) },
                "--levels" => options with { Levels = Numbers(Value()) },
                "--seconds" => options with { Seconds = float.Parse(Value(), CultureInfo.InvariantCulture) },
                "--shots" => options with { Folder = Value() },
                "--no-headless" => options with { Headless = false },
                "--game" => options with { Game = Value() },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return options;
    }

    private static List<int> Numbers(string list) => list.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToList();
}
