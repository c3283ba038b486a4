using System.Numerics;
using Kestrova.Content.Signs;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>
/// The co-driver's calls of a route, read from the road itself: every bend by its way and its tightest
/// radius (easy, medium, sharp, hairpin), every crest the car goes light over and every jump, the
/// crossing of the pad, the road turning to gravel, the road narrowing, and the finish. Each call's
/// gate stands ahead of what it warns of by a distance that grows with the speed a good driver arrives
/// at, so there is time to hear it and brake; but never before the car has reached what the call
/// before warned of, so the calls come one feature at a time, in the order the road brings them. Calls
/// too close together give way to the one that matters more. The board stands at the right of the road
/// just past its gate.
/// </summary>
internal static class RouteSigns
{
    /// <summary>Gates stand at least this far apart, so one call is heard before the next.</summary>
    public const float Spacing = 30f;

    /// <summary>Seconds of warning a call gives, at the approach speed, on top of a fixed lead.</summary>
    public const float WarningSeconds = 2.2f;
    public const float Lead = 25f;
    public const float ShortestWarning = 35f;
    public const float LongestWarning = 140f;

    /// <summary>A call that cannot come at least this far ahead of its feature is not made.</summary>
    public const float LatestWarning = 15f;

    /// <summary>A gate stands at least this far past the start of the feature before it, so the car has reached that one first.</summary>
    public const float PastReached = 3f;

    /// <summary>A bend that turns less than this is not called.</summary>
    public const float LeastTurnDegrees = 20f;

    /// <summary>Each bend's picture by its tightest radius: the first kind whose limit the radius is under; wider bends are not called.</summary>
    public static readonly IReadOnlyList<(float TighterThan, string Left, string Right)> BendKinds =
    [
        (19f, SignNames.HairpinLeft, SignNames.HairpinRight),
        (40f, SignNames.LeftSharp, SignNames.RightSharp),
        (100f, SignNames.LeftMedium, SignNames.RightMedium),
        (260f, SignNames.LeftEasy, SignNames.RightEasy),
    ];

    private const float BendCurvature = 1f / 300f;

    /// <summary>A feature found on the course, at distances along the course (not yet from the start line), with its picture and how much it matters.</summary>
    private sealed record Found(StageFeature Feature, float From, float To, TurnDirection Direction, float Radius, string Name, int Rank);

    public static List<StageSign> Place(RouteCourse course)
    {
        var found = new List<Found>();
        Bends(course, found);
        Crests(course, found);
        foreach (float jump in course.JumpDistances) found.Add(new Found(StageFeature.Jump, jump - 18f, jump + 18f, TurnDirection.None, float.PositiveInfinity, SignNames.Jump, 4));
        found.Add(new Found(StageFeature.Junction, course.PadCrossing.From, course.PadCrossing.To, TurnDirection.None, float.PositiveInfinity, SignNames.Caution, 2));
        Changes(course, found);
        found.Add(new Found(StageFeature.Finish, course.FinishDistance, course.FinishDistance, TurnDirection.None, float.PositiveInfinity, SignNames.Finish, 1));

        var gates = new List<(float At, Found Feature)>();
        // The starts of the feature before this one and of the one before that, called or not: no gate
        // comes before the car has reached the feature before.
        float reached = float.NegativeInfinity, reachedBefore = float.NegativeInfinity;
        Found? previous = null;
        foreach (var feature in found.Where(f => f.From > course.StartDistance + 20f && f.From <= course.FinishDistance).OrderBy(f => f.From))
        {
            float latest = feature.From - LatestWarning;
            float wanted = feature.From - Warning(course, feature.From);
            float at = Earliest(course, wanted, reached, gates.Count > 0 ? gates[^1].At : null);
            if (at <= latest) gates.Add((at, feature));
            else if (gates.Count > 0 && GivesWay(gates[^1].Feature, feature))
            {
                // The call before stands in the way and matters less: it gives way, when that leaves room.
                float free = Earliest(course, wanted, gates[^1].Feature == previous ? reachedBefore : reached, gates.Count > 1 ? gates[^2].At : null);
                if (free <= latest) gates[^1] = (free, feature);
            }
            reachedBefore = reached;
            reached = feature.From;
            previous = feature;
        }
        return gates.Select(g => Sign(course, g.At, g.Feature)).ToList();
    }

    /// <summary>The first place a gate can stand: where it is wanted, but not before the car has reached the feature before nor too close behind the last gate.</summary>
    private static float Earliest(RouteCourse course, float wanted, float reached, float? lastGate) =>
        Math.Max(Math.Max(wanted, course.StartDistance + 12f), Math.Max(reached + PastReached, lastGate is { } last ? last + Spacing : float.NegativeInfinity));

    /// <summary>
    /// Whether a call makes way for the next when both cannot be heard in time: the one that matters
    /// less gives way, but never a bend to a bend the other way, which the car would meet unwarned first.
    /// </summary>
    private static bool GivesWay(Found call, Found next) =>
        next.Rank > call.Rank && !(call.Feature == StageFeature.Bend && next.Feature == StageFeature.Bend && call.Direction != next.Direction);

    /// <summary>How far ahead a feature is called: more the faster the car comes at it.</summary>
    private static float Warning(RouteCourse course, float at) => Math.Clamp(Lead + WarningSeconds * ApproachSpeed(course, at), ShortestWarning, LongestWarning);

    /// <summary>The fastest a good driver goes on the way up to a distance, before braking for what lies there.</summary>
    private static float ApproachSpeed(RouteCourse course, float at)
    {
        float fastest = 0f;
        for (int i = course.IndexAt(Math.Max(course.StartDistance, at - LongestWarning)); i < course.Speeds.Length && course.Along[i] <= at; i++)
            fastest = MathF.Max(fastest, course.Speeds[i]);
        return fastest;
    }

    private static StageSign Sign(RouteCourse course, float at, Found feature)
    {
        var gate = course.PoseAt(at);
        int boardAt = course.IndexAt(at + 6f);
        var board = course.SurfaceAt(boardAt, course.Points[boardAt].Width / 2f + 1.8f);
        float start = course.StartDistance;
        var call = new StageCall(feature.Feature, feature.From - start, feature.To - start, feature.Direction, feature.Radius);
        return new StageSign(feature.Name, call, gate, new StagePose(board, course.PoseAt(at + 6f).YawDegrees));
    }

    /// <summary>Each stretch that bends one way and turns far enough, by its way and its tightest radius.</summary>
    private static void Bends(RouteCourse course, List<Found> found)
    {
        var curvature = RoadProfile.Smoothed(course.Curvatures, 3f);
        int n = curvature.Length;
        int i = 0;
        while (i < n)
        {
            if (MathF.Abs(curvature[i]) < BendCurvature || course.Points[i].OnPad)
            {
                i++;
                continue;
            }
            int from = i;
            float side = MathF.Sign(curvature[i]);
            float turn = 0f, sharpest = 0f;
            while (i < n && curvature[i] * side >= BendCurvature && !course.Points[i].OnPad)
            {
                if (i > 0) turn += MathF.Abs(curvature[i]) * (course.Along[i] - course.Along[i - 1]);
                sharpest = MathF.Max(sharpest, MathF.Abs(curvature[i]));
                i++;
            }
            if (turn * 180f / MathF.PI < LeastTurnDegrees) continue;
            float radius = 1f / sharpest;
            var direction = side > 0f ? TurnDirection.Right : TurnDirection.Left;
            for (int kind = 0; kind < BendKinds.Count; kind++)
            {
                if (radius >= BendKinds[kind].TighterThan) continue;
                string name = direction == TurnDirection.Right ? BendKinds[kind].Right : BendKinds[kind].Left;
                // Hairpins matter most, easy bends least.
                found.Add(new Found(StageFeature.Bend, course.Along[from], course.Along[i - 1], direction, radius, name, 5 - kind));
                break;
            }
        }
    }

    /// <summary>The tops of rises sharp enough to make a fast car go light, away from the jumps.</summary>
    private static void Crests(RouteCourse course, List<Found> found)
    {
        const int span = 10;
        float run = span * SpokeTracer.Step;
        var points = course.Points;
        for (int i = span; i + span < points.Count; i++)
        {
            float h = points[i].Position.Y;
            float bend = (points[i + span].Position.Y - 2f * h + points[i - span].Position.Y) / (run * run);
            if (bend > -1f / 260f) continue;
            bool top = true;
            for (int k = Math.Max(0, i - 15); k <= Math.Min(points.Count - 1, i + 15) && top; k++) top = points[k].Position.Y <= h;
            float at = course.Along[i];
            if (!top || course.JumpDistances.Any(j => MathF.Abs(j - at) < 60f)) continue;
            found.Add(new Found(StageFeature.Crest, at - 12f, at + 12f, TurnDirection.None, float.PositiveInfinity, SignNames.Crest, 3));
        }
    }

    /// <summary>Where the road turns from tarmac to gravel, and where it narrows.</summary>
    private static void Changes(RouteCourse course, List<Found> found)
    {
        var points = course.Points;
        // Bends are widened a little; the road narrows only where it gets narrower than it mostly is.
        float usual = points.Select(p => p.Width).Order().ElementAt(points.Count / 2);
        float lastNarrows = float.NegativeInfinity;
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i].OnPad || points[i - 1].OnPad) continue;
            float at = course.Along[i];
            if (points[i].Surface == Surface.Gravel && points[i - 1].Surface != Surface.Gravel)
                found.Add(new Found(StageFeature.Gravel, at, at, TurnDirection.None, float.PositiveInfinity, SignNames.Caution, 2));
            int back = Math.Max(0, i - 10);
            bool narrowed = points[i].Width < usual - 1.2f && points[back].Width >= usual - 0.3f && !points[back].OnPad;
            if (!narrowed || course.Along[back] - lastNarrows < 60f) continue;
            lastNarrows = course.Along[back];
            found.Add(new Found(StageFeature.Narrows, course.Along[back], at, TurnDirection.None, float.PositiveInfinity, SignNames.Narrows, 2));
        }
    }
}
