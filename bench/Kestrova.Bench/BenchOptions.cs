using System.Globalization;

namespace Kestrova.Bench;

/// <summary>
/// The options of the race and start benchmarks: <c>--maps 32,33</c>, <c>--levels 0,1</c> (quality
/// level indices), <c>--seconds S</c> (race seconds to drive), <c>--shots DIR</c> (pictures at fixed
/// moments), <c>--no-headless</c>, <c>--no-window</c>, <c>--game PATH</c> (a built or published game to start),
/// <c>--scale S</c> (the 3D view's share of the window, 0 for the game's own choice; 1 unless given).
/// </summary>
internal sealed record BenchOptions(IReadOnlyList<int>? Maps, IReadOnlyList<int>? Levels, float? Seconds, string? Folder, bool Headless, bool Window, string? Game, float Scale)
{
    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BenchOptions(null, null, null, null, true, true, null, 1f);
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
                "--no-window" => options with { Window = false },
                "--game" => options with { Game = Value() },
                "--scale" => options with { Scale = float.Parse(Value(), CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return options;
    }

    private static List<int> Numbers(string list) => list.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToList();
}
