using System.Globalization;

namespace Kestrova.RouteCheck;

/// <summary>How the autopilot drove one route: whether it finished, how long it took, what it passed, and what went wrong.</summary>
public sealed record RouteResult(
    int Map,
    int Position,
    bool Finished,
    float Seconds,
    float ExpectedSeconds,
    int MarkersPassed,
    int MarkerCount,
    int CoinsTaken,
    int CoinCount,
    string? Problem)
{
    /// <summary>"Most coins": at least this share of the route's coins.</summary>
    public const float MostCoins = 0.7f;

    /// <summary>What keeps the route from passing the check, or null when it passes.</summary>
    public string? Failure()
    {
        if (Problem != null) return Problem;
        if (!Finished) return "did not finish";
        if (Seconds > 2f * ExpectedSeconds) return string.Create(CultureInfo.InvariantCulture, $"took {Seconds:F1} s, over twice the expected {ExpectedSeconds:F0} s");
        if (MarkersPassed != MarkerCount) return $"passed {MarkersPassed} of {MarkerCount} markers";
        if (CoinsTaken < MathF.Ceiling(MostCoins * CoinCount)) return $"took {CoinsTaken} of {CoinCount} coins";
        return null;
    }

    /// <summary>One line, tab-separated, that <see cref="Parse"/> reads back: how a worker process reports.</summary>
    public string ToLine() => string.Join('\t',
        Map.ToString(CultureInfo.InvariantCulture), Position.ToString(CultureInfo.InvariantCulture), Finished ? "1" : "0",
        Seconds.ToString("R", CultureInfo.InvariantCulture), ExpectedSeconds.ToString("R", CultureInfo.InvariantCulture),
        MarkersPassed.ToString(CultureInfo.InvariantCulture), MarkerCount.ToString(CultureInfo.InvariantCulture),
        CoinsTaken.ToString(CultureInfo.InvariantCulture), CoinCount.ToString(CultureInfo.InvariantCulture),
        Problem?.Replace('\t', ' ').Replace('\n', ' ') ?? "");

    public static RouteResult? Parse(string line)
    {
        var f = line.Split('\t');
        if (f.Length != 10) return null;
        static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
        static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
        return new RouteResult(I(f[0]), I(f[1]), f[2] == "1", F(f[3]), F(f[4]), I(f[5]), I(f[6]), I(f[7]), I(f[8]), f[9].Length == 0 ? null : f[9]);
    }
}
