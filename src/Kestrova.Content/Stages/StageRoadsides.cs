
namespace Kestrova.Content.Stages;

/// <summary>
/// What runs along a generated stage's roads: guard rails round the outside of most sharp bends and
/// hairpins, wooden fences beside some long straights in farm and forest country, and in the
/// mountains banks of ploughed snow wherever the road climbs near the snow line.
/// </summary>
internal static class StageRoadsides
{
    private const float SharpCurvature = 1f / 40f;
    private const int RailLeadIn = 6;

    /// <param name="snowLine">The height above which the stage's ground lies under snow; infinity for none.</param>
    public static List<StageRoadside> Along(IReadOnlyList<StageSpoke> spokes, StageTheme theme, float snowLine, Random random)
    {
        var stretches = new List<StageRoadside>();
        bool rails = theme.Has(StageRoadsideKind.GuardRail), fences = theme.Has(StageRoadsideKind.Fence);
        bool snowbanks = theme.Has(StageRoadsideKind.Snowbank) && !float.IsInfinity(snowLine);
        foreach (var spoke in spokes)
        {
            var bends = spoke.Curvatures;
            int n = bends.Count;
            int ends = (int)(30f / SpokeTracer.Step);
            var railed = new bool[n];
            if (rails)
                foreach (var (from, to, sign) in Runs(bends, c => MathF.Abs(c) >= SharpCurvature, oneWay: true))
                {
                    if (random.NextDouble() > 0.85) continue;
                    // The rail runs on a little either side, but never round the inside of a bend the other way.
                    int a = from, b = to;
                    while (a > Math.Max(ends, from - RailLeadIn) && bends[a - 1] * sign > -1f / 300f) a--;
                    while (b < Math.Min(n - 1 - ends, to + RailLeadIn) && bends[b + 1] * sign > -1f / 300f) b++;
                    a = Math.Max(ends, a);
                    b = Math.Min(n - 1 - ends, b);
                    if (b <= a) continue;
                    // The outside of a right-hander is on the left.
                    stretches.Add(new StageRoadside(StageRoadsideKind.GuardRail, spoke.Index, a, b, RightSide: sign < 0f));
                    for (int i = a; i <= b; i++) railed[i] = true;
                }
            if (fences)
                foreach (var (from, to, _) in Runs(bends, c => MathF.Abs(c) < 1f / 300f, oneWay: false))
                    if (to - from > 50 && random.NextDouble() < 0.35)
                        stretches.Add(new StageRoadside(StageRoadsideKind.Fence, spoke.Index, from + 5, to - 5, random.NextDouble() < 0.5));
            if (!snowbanks) continue;
            var points = spoke.Points;
            foreach (var (from, to, _) in Runs(bends, _ => true, oneWay: false, i => points[i].Position.Y > snowLine - 4f && !railed[i] && i > ends && i < n - 1 - ends))
                if (to - from > 8)
                    foreach (bool right in (ReadOnlySpan<bool>)[false, true]) stretches.Add(new StageRoadside(StageRoadsideKind.Snowbank, spoke.Index, from, to, right));
        }
        return stretches;
    }

    /// <summary>
    /// The runs of points whose curvature passes a test (and, if given, whose index passes another),
    /// with the curvature's sign at the run's start; <paramref name="oneWay"/> ends a run where the road turns the other way.
    /// </summary>
    private static IEnumerable<(int From, int To, float Sign)> Runs(IReadOnlyList<float> curvatures, Func<float, bool> bend, bool oneWay, Func<int, bool>? where = null)
    {
        int i = 0, n = curvatures.Count;
        while (i < n)
        {
            if (!bend(curvatures[i]) || where?.Invoke(i) == false)
            {
                i++;
                continue;
            }
            int from = i;
            float sign = MathF.Sign(curvatures[i]);
            while (i < n && bend(curvatures[i]) && where?.Invoke(i) != false && !(oneWay && MathF.Sign(curvatures[i]) == -sign)) i++;
            yield return (from, i - 1, sign);
        }
    }
}
