using System.Numerics;
using Kestrova.Content.Signs;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>
/// Where a route's co-pilot calls go, read from the road itself: every bend by its sharpness and way
/// (easy, medium, sharp, hairpin; left or right), every crest the car goes light over and every
/// jump, the crossing of the pad, the road turning to gravel, the road narrowing, and the finish.
/// Each call's gate stands ahead of what it warns of by a distance that grows with the speed a good
/// driver arrives at, so there is time to hear it and brake; calls too close together give way to
/// the one that matters more. The board stands at the right of the road just past its gate.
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

    private const float BendCurvature = 1f / 300f;

    private sealed record Feature(float At, string Name, int Rank);

    public static List<StageSign> Place(RouteCourse course)
    {
        var features = new List<Feature>();
        Bends(course, features);
        Crests(course, features);
        foreach (float jump in course.JumpDistances) features.Add(new Feature(jump - 18f, SignNames.Jump, 4));
        features.Add(new Feature(course.PadCrossing.From - 6f, SignNames.Caution, 2));
        Changes(course, features);
        features.Add(new Feature(course.FinishDistance - 15f, SignNames.Finish, 1));

        var gates = new List<(float At, Feature Feature)>();
        foreach (var feature in features.Where(f => f.At > course.StartDistance + 20f && f.At <= course.FinishDistance).OrderBy(f => f.At))
        {
            float approach = ApproachSpeed(course, feature.At);
            float warning = Math.Clamp(Lead + WarningSeconds * approach, ShortestWarning, LongestWarning);
            float at = Math.Max(course.StartDistance + 12f, feature.At - warning);
            if (gates.Count > 0 && at < gates[^1].At + Spacing)
            {
                // Moved on behind the last call, if that still leaves it ahead of what it warns of;
                // otherwise the call that matters more stays.
                float later = gates[^1].At + Spacing;
                if (later <= feature.At - 15f) at = later;
                else if (feature.Rank > gates[^1].Feature.Rank)
                {
                    gates.RemoveAt(gates.Count - 1);
                    if (gates.Count > 0) at = Math.Max(at, gates[^1].At + Spacing);
                    if (at > feature.At - 10f) continue;
                }
                else continue;
            }
            gates.Add((at, feature));
        }
        return gates.Select(g => Sign(course, g.At, g.Feature.Name)).ToList();
    }

    /// <summary>The fastest a good driver goes on the way up to a distance, before braking for what lies there.</summary>
    private static float ApproachSpeed(RouteCourse course, float at)
    {
        float fastest = 0f;
        for (int i = course.IndexAt(Math.Max(course.StartDistance, at - LongestWarning)); i < course.Speeds.Length && course.Along[i] <= at; i++)
            fastest = MathF.Max(fastest, course.Speeds[i]);
        return fastest;
    }

    private static StageSign Sign(RouteCourse course, float at, string name)
    {
        var gate = course.PoseAt(at);
        int boardAt = course.IndexAt(at + 6f);
        var board = course.SurfaceAt(boardAt, course.Points[boardAt].Width / 2f + 1.8f);
        return new StageSign(name, gate, new StagePose(board, course.PoseAt(at + 6f).YawDegrees));
    }

    /// <summary>Each stretch that bends one way, by how sharp it gets and how far it turns.</summary>
    private static void Bends(RouteCourse course, List<Feature> features)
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
            if (Severity(turn * 180f / MathF.PI, 1f / sharpest, side > 0f) is { } name)
                features.Add(new Feature(course.Along[from], name, Rank(name)));
        }
    }

    private static string? Severity(float degrees, float radius, bool right)
    {
        if (degrees >= 120f && radius < 28f) return right ? SignNames.HairpinRight : SignNames.HairpinLeft;
        if (radius < 40f || (degrees >= 100f && radius < 60f)) return right ? SignNames.RightSharp : SignNames.LeftSharp;
        if (radius < 90f && degrees >= 15f) return right ? SignNames.RightMedium : SignNames.LeftMedium;
        if (radius < 250f && degrees >= 20f) return right ? SignNames.RightEasy : SignNames.LeftEasy;
        return null;
    }

    private static int Rank(string name) => name switch
    {
        SignNames.HairpinLeft or SignNames.HairpinRight => 5,
        SignNames.LeftSharp or SignNames.RightSharp => 4,
        SignNames.LeftMedium or SignNames.RightMedium => 3,
        _ => 2,
    };

    /// <summary>The tops of rises sharp enough to make a fast car go light, away from the jumps.</summary>
    private static void Crests(RouteCourse course, List<Feature> features)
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
            features.Add(new Feature(at - 12f, SignNames.Crest, 3));
        }
    }

    /// <summary>Where the road turns from tarmac to gravel, and where it narrows.</summary>
    private static void Changes(RouteCourse course, List<Feature> features)
    {
        var points = course.Points;
        // Bends are widened a little; the road narrows only where it gets narrower than it mostly is.
        float usual = points.Select(p => p.Width).Order().ElementAt(points.Count / 2);
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i].OnPad || points[i - 1].OnPad) continue;
            if (points[i].Surface == Surface.Gravel && points[i - 1].Surface != Surface.Gravel)
                features.Add(new Feature(course.Along[i], SignNames.Caution, 2));
            int back = Math.Max(0, i - 10);
            bool narrowed = points[i].Width < usual - 1.2f && points[back].Width >= usual - 0.3f && !points[back].OnPad;
            if (narrowed && !features.Any(f => f.Name == SignNames.Narrows && course.Along[i] - f.At < 60f))
                features.Add(new Feature(course.Along[back], SignNames.Narrows, 2));
        }
    }
}
