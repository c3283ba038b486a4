/*
 * Compares signs and road in both directions: one test walks each route's signs and measures the
 * road under them, the other finds the tight stretches and looks for a sign that covers them.
 * MeasuredRoad supplies the measurements, flattening a course to the ground plane and deriving
 * distances, turns and radii from its points alone. Both tests gather their faults as text and
 * assert after the sweep, so one run reports many mismatches. Minimum counts keep a sweep that
 * found almost nothing from passing.
 */
using System.Numerics;
using Kestrova.Content.Stages;
using Xunit.Abstractions;

namespace Kestrova.Game.Tests.Stages;

/// <summary>Every sign of every route against the road it announces, measured from the route's own centre line.</summary>
public class RouteCallsTests(ITestOutputHelper output)
{
    /// <summary>A radius measured on the centre line may stray this far past its kind's limits.</summary>
    private const float RadiusSlack = 1.25f;

    /// <summary>
    /// Signs are taken in list order, and each gate is placed by its nearest point on the centre
    /// line. A gate must lie before its own feature starts and not before the previous sign's
    /// feature starts, so calls cannot overtake one another.
    /// </summary>
    [Fact]
    public void Every_call_of_every_route_comes_before_its_feature_after_the_one_before_and_shows_the_way_and_tightness_of_its_bend()
    {
        var faults = new List<string>();
        int calls = 0, bends = 0, routes = 0;
        foreach (var (map, layout) in AllStages.Layouts.OrderBy(kv => kv.Key))
            for (int r = 0; r < layout.Routes.Count; r++)
            {
                routes++;
                var route = layout.Routes[r];
                var road = new MeasuredRoad(route.Course);
                // Reset for each route, so a route's first sign has no predecessor to be held
                // against.
                StageSign? before = null;
                foreach (var sign in route.Signs)
                {
                    calls++;
                    string where = $"map {map} route {r + 1}: {sign.Name} for {sign.Call.From:F0}-{sign.Call.To:F0} m";
                    float gate = road.Along(sign.Gate.Position);
                    if (gate >= sign.Call.From) faults.Add($"{where} is called at {gate:F0} m, not ahead of it");
                    if (before != null && gate < before.Call.From)
                        faults.Add($"{where} is called at {gate:F0} m, before the car has reached the {before.Name} at {before.Call.From:F0} m");
                    if (sign.Call.Feature == StageFeature.Bend)
                    {
                        bends++;
                        if (BendFault(road, sign) is { } fault) faults.Add($"{where}: {fault}");
                    }
                    before = sign;
                }
            }
        output.WriteLine($"{calls} calls, {bends} of them bends, on {routes} routes");
        Assert.Equal(AllStages.Maps.Count * StageLayout.RouteCount, routes);
        // Demands more than five bends a route on average, so the bend checks cannot pass for want
        // of bends.
        Assert.True(bends > routes * 5, $"only {bends} bends called on {routes} routes");
        Assert.True(faults.Count == 0, $"{faults.Count} calls do not match their road:\n" + string.Join("\n", faults.Take(40)));
    }

    [Fact]
    public void Every_stretch_of_every_route_tighter_than_a_sharp_bend_is_called_as_a_bend_or_is_the_junction()
    {
        var missed = new List<string>();
        int tight = 0;
        foreach (var (map, layout) in AllStages.Layouts.OrderBy(kv => kv.Key))
            for (int r = 0; r < layout.Routes.Count; r++)
            {
                var route = layout.Routes[r];
                // The limit is a tenth below that of the second bend kind, so a curve right on the
                // border does not demand a call.
                foreach (var (from, to) in new MeasuredRoad(route.Course).Tighter(RouteSigns.BendKinds[1].TighterThan * 0.9f))
                {
                    tight++;
                    // The call and the stretch need only overlap once the call is widened by 10 m
                    // at both ends. A stretch at 100-120 m is covered by a call for 125-150 m,
                    // because 115 <= 120 and 160 >= 100.
                    bool called = route.Signs.Any(s => s.Call.Feature is StageFeature.Bend or StageFeature.Junction && s.Call.From - 10f <= to && s.Call.To + 10f >= from);
                    if (!called) missed.Add($"map {map} route {r + 1}: {from:F0}-{to:F0} m");
                }
            }
        Assert.True(tight > 500, $"only {tight} tight stretches");
        Assert.True(missed.Count == 0, $"{missed.Count} of {tight} tight stretches have no call:\n" + string.Join("\n", missed));
    }

    /// <summary>What is wrong with a bend's call: its picture turning the other way from the road, or a radius outside its kind's.</summary>
    private static string? BendFault(MeasuredRoad road, StageSign sign)
    {
        // Finds the kind whose left or right picture the sign carries; -1 marks a name that
        // belongs to no kind, as 0 is a valid index.
        int kind = Enumerable.Range(0, RouteSigns.BendKinds.Count).FirstOrDefault(k => RouteSigns.BendKinds[k].Left == sign.Name || RouteSigns.BendKinds[k].Right == sign.Name, -1);
        if (kind < 0) return "a bend with a picture that is no bend's";
        bool pictureRight = RouteSigns.BendKinds[kind].Right == sign.Name;
        if (pictureRight != (sign.Call.Direction == TurnDirection.Right)) return $"the picture turns the other way from the call's {sign.Call.Direction}";

        float turn = road.Turn(sign.Call.From, sign.Call.To);
        // Checked before the direction, since the sign of a nearly zero turn says nothing about
        // which way the road goes.
        if (MathF.Abs(turn) < 10f) return $"the road turns only {turn:F0}° there";
        if (turn > 0f != pictureRight) return $"the road turns {(turn > 0f ? "right" : "left")} ({turn:F0}°) there";

        float radius = road.TightestRadius(sign.Call.From, sign.Call.To);
        // A kind's lower limit is the TighterThan of the kind before it, so the list has to run
        // from tightest to widest; the first kind starts at 0.
        float wider = kind > 0 ? RouteSigns.BendKinds[kind - 1].TighterThan : 0f;
        float tighter = RouteSigns.BendKinds[kind].TighterThan;
        // The slack divides the lower limit and multiplies the upper one. With limits of 20 and 40
        // m, for example, radii from 16 to 50 m would pass.
        if (radius < wider / RadiusSlack || radius > tighter * RadiusSlack) return $"its tightest radius is {radius:F0} m, outside {wider:F0}-{tighter:F0} m";
        return null;
    }

    /// <summary>A route's centre line from its start line, with distances along it and the way it heads.</summary>
    private sealed class MeasuredRoad
    {
        /// <summary>
        /// Metres of road over which a turn is measured. The radius is this length divided by the
        /// radians turned, so 0.4 rad within the window gives 40 m.
        /// </summary>
        private const float Window = 16f;

        private readonly List<Vector2> points;
        /// <summary>
        /// Distance from the first point to the point of the same index, starting at 0. It must
        /// stay in ascending order for the binary search in Segment.
        /// </summary>
        private readonly float[] along;

        public MeasuredRoad(IReadOnlyList<Vector3> course)
        {
            // Height is dropped and the world's Z becomes Y, so slopes add nothing to the
            // distances here.
            points = course.Select(p => new Vector2(p.X, p.Z)).ToList();
            along = new float[points.Count];
            for (int i = 1; i < points.Count; i++) along[i] = along[i - 1] + Vector2.Distance(points[i], points[i - 1]);
        }

        /// <summary>Metres along the line where it passes nearest to a place.</summary>
        public float Along(Vector3 place)
        {
            var at = new Vector2(place.X, place.Z);
            float best = float.PositiveInfinity, distance = 0f;
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var segment = points[i + 1] - points[i];
                // Projects the place onto the segment and clamps to its ends, so the nearest spot
                // can lie between two points but not beyond them.
                float t = Math.Clamp(Vector2.Dot(at - points[i], segment) / segment.LengthSquared(), 0f, 1f);
                float off = Vector2.DistanceSquared(points[i] + segment * t, at);
                // On a tie the earlier segment wins, which matters where a line passes the same
                // place twice.
                if (off >= best) continue;
                best = off;
                distance = along[i] + t * segment.Length();
            }
            return distance;
        }

        /// <summary>Degrees the line turns from one distance to another, positive to the right.</summary>
        public float Turn(float from, float to)
        {
            float turned = 0f;
            // Adds up the heading changes between the segments holding the two distances, so
            // opposite bends cancel out. The result is 0 when both distances fall in the same
            // segment.
            for (int i = Segment(from); i < Segment(to); i++)
                turned += Wrapped(Heading(i + 1) - Heading(i));
            return turned * 180f / MathF.PI;
        }

        /// <summary>The smallest radius over a stretch, from how far the line turns in a short window sliding along it.</summary>
        public float TightestRadius(float from, float to)
        {
            float tightest = float.PositiveInfinity;
            // A stretch shorter than the window is still measured once, over a full window from
            // its start: 100-110 m is read as 100-116 m. The 1e-4 floor avoids dividing by zero on
            // a straight and yields a huge radius instead.
            for (float at = from; at + Window <= Math.Max(to, from + Window); at += 2f)
                tightest = MathF.Min(tightest, Window / MathF.Max(1e-4f, MathF.Abs(Turn(at, at + Window)) * MathF.PI / 180f));
            return tightest;
        }

        /// <summary>The stretches where the line turns tighter than a radius, from and to metres along it.</summary>
        public IEnumerable<(float From, float To)> Tighter(float radius)
        {
            float? from = null;
            for (float at = 0f; at + Window <= along[^1]; at += 2f)
            {
                bool tight = Window / MathF.Max(1e-4f, MathF.Abs(Turn(at, at + Window)) * MathF.PI / 180f) < radius;
                // A stretch is bounded by the middles of windows: the first tight one opens it and
                // the next one that is not tight closes it.
                if (tight && from == null) from = at + Window / 2f;
                if (!tight && from is { } start)
                {
                    yield return (start, at + Window / 2f);
                    from = null;
                }
            }
        }

        private int Segment(float distance)
        {
            int i = Array.BinarySearch(along, distance);
            // A missed search returns the complement of the next larger index, so stepping back
            // one gives the segment holding the distance. With points at 0, 2 and 4 m, a distance
            // of 3 gives index 1.
            if (i < 0) i = ~i - 1;
            // The last segment starts at the second to last point, and Heading reads the point
            // after it.
            return Math.Clamp(i, 0, points.Count - 2);
        }

        private float Heading(int segment)
        {
            var d = points[segment + 1] - points[segment];
            // X comes first, so 0 points along the world's Z and angles grow towards positive X;
            // this makes a right turn positive.
            return MathF.Atan2(d.X, d.Y);
        }

        /// <summary>
        /// Brings a difference into -π to π, so crossing the seam of Atan2 does not look like a
        /// full turn: 350° becomes -10°.
        /// </summary>
        private static float Wrapped(float angle) => MathF.IEEERemainder(angle, MathF.Tau);
    }
}
