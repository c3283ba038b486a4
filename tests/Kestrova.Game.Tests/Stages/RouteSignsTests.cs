/*
 * Lays small synthetic roads of known bends and checks which signs RouteSigns places on them, in
 * what order and how far ahead. Road turns a list of pieces into a spoke, and a RouteCourse joins
 * the shared South spoke to it across the pad. The helpers BendStart and Along turn bends and
 * gates into metres along that course, so the tests can compare the two.
 */
using System.Numerics;
using Kestrova.Content.Signs;
using Kestrova.Content.Stages;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;

namespace Kestrova.Game.Tests.Stages;

public class RouteSignsTests
{
    private static readonly StagePad Pad = new(Vector3.Zero, StageGenerator.PadRadius, Surface.Gravel);

    /// <summary>
    /// A road out from the pad to the north, laid as it goes: straights and bends (radius, degrees,
    /// positive to the right), a point every step, flat unless a hump is asked for at a point.
    /// </summary>
    private static StageSpoke Road(float heading, int? jumpAt, params (float Length, float Radius, float Degrees)[] pieces)
    {
        // The road begins slightly inside the pad's rim, by the overlap, so the two surfaces meet
        // without a gap.
        var at = new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * (StageGenerator.PadRadius - SpokeTracer.PadOverlap);
        float facing = heading;
        var points = new List<Vector2> { at };
        var curvatures = new List<float> { 0f };
        foreach (var (length, radius, degrees) in pieces)
        {
            float curvature = radius > 0f ? MathF.Sign(degrees) / radius : 0f;
            // A radius of 0 marks a straight, which uses its length; a bend ignores the length and
            // runs for its arc. A radius of 30 m through 90° gives about 47 m.
            float run = radius > 0f ? MathF.Abs(degrees) * MathF.PI / 180f * radius : length;
            for (int i = 0; i < (int)MathF.Round(run / SpokeTracer.Step); i++)
            {
                // Each step heads along the direction halfway through it, so the points follow the
                // arc instead of drifting to its outside.
                float middle = facing + curvature * SpokeTracer.Step / 2f;
                at += new Vector2(MathF.Sin(middle), MathF.Cos(middle)) * SpokeTracer.Step;
                facing += curvature * SpokeTracer.Step;
                points.Add(at);
                curvatures.Add(curvature);
            }
        }
        var heights = new float[points.Count];
        // The jump is an index into the points, not a distance in metres, and the hump is written
        // into the heights before the road points are made from them.
        if (jumpAt is { } jump) RoadProfile.AddHump(heights, SpokeTracer.Step, jump, 34f, 1.3f);
        var road = points.Select((p, i) => new RoadPoint(new Vector3(p.X, heights[i], p.Y), 8f, 0f, Surface.Tarmac)).ToList();
        return new StageSpoke(0, heading, road, curvatures, jumpAt is { } j ? [j] : []);
    }

    /// <summary>
    /// The straight way in to the pad that every course here shares; only the road out differs.
    /// </summary>
    private static readonly StageSpoke South = Road(MathF.PI, null, (80f, 0f, 0f));

    /// <summary>Metres along the course at the first point past the pad bending more sharply than the radius.</summary>
    private static float BendStart(RouteCourse course, float radius)
    {
        // The search starts past the pad so that the crossing's own curvature is not taken for the
        // bend. It throws if no point is sharp enough.
        int i = Enumerable.Range(0, course.Points.Count).First(k => course.Along[k] > course.PadCrossing.To && MathF.Abs(course.Curvatures[k]) > 1f / radius);
        return course.Along[i];
    }

    /// <summary>
    /// Snaps to the nearest course point, so a result is only as fine as the spacing of the points.
    /// </summary>
    private static float Along(RouteCourse course, StagePose pose) =>
        course.Along[Enumerable.Range(0, course.Points.Count).MinBy(k => Vector3.DistanceSquared(course.Points[k].Position, pose.Position))];

    [Fact]
    public void A_hairpin_is_called_ahead_by_a_distance_that_grows_with_the_speed_it_is_met_at()
    {
        // Builds a course with one left hairpin after a straight of the given length, and returns
        // the metres between the sign's gate and the start of the bend.
        float Lead(float straight)
        {
            var course = new RouteCourse(South, Road(0f, null, (straight, 0f, 0f), (0f, 14f, -170f), (120f, 0f, 0f)), Pad);
            var sign = Assert.Single(RouteSigns.Place(course), s => s.Name == SignNames.HairpinLeft);
            // The board stands at the right of the road, a few metres past its gate.
            var right = course.RightAt(course.IndexAt(Along(course, sign.Gate)));
            // The dot product with the road's right measures only the sideways offset, so a board
            // on the left would give a negative number.
            Assert.True(Vector2.Dot(new Vector2(sign.Board.Position.X - sign.Gate.Position.X, sign.Board.Position.Z - sign.Gate.Position.Z), right) > 4f);
            return BendStart(course, 300f) - Along(course, sign.Gate);
        }
        // Only the straight differs between the two, so a longer lead must come from the higher
        // speed it allows.
        float slow = Lead(150f), fast = Lead(600f);
        // The bend is read a few metres into its easing.
        Assert.InRange(slow, RouteSigns.ShortestWarning, RouteSigns.LongestWarning + 8f);
        Assert.InRange(fast, RouteSigns.ShortestWarning, RouteSigns.LongestWarning + 8f);
        Assert.True(fast > slow + 15f, $"{slow:F0} m ahead after a short straight, {fast:F0} m after a long one");
    }

    [Fact]
    public void Bends_jumps_the_pad_and_the_finish_are_called_in_order_each_bend_by_its_way_and_sharpness()
    {
        // The negative angle is the left bend. Radii of 70, 30 and 180 m are expected as medium,
        // sharp and easy, and the jump falls on the last straight.
        var road = Road(0f, jumpAt: 480, (200f, 0f, 0f), (0f, 70f, 60f), (200f, 0f, 0f), (0f, 30f, -90f), (200f, 0f, 0f), (0f, 180f, 35f), (420f, 0f, 0f));
        var course = new RouteCourse(South, road, Pad);
        var names = RouteSigns.Place(course).Select(s => s.Name).ToList();
        Assert.Equal([SignNames.Caution, SignNames.RightMedium, SignNames.LeftSharp, SignNames.RightEasy, SignNames.Jump, SignNames.Finish], names);
    }

    [Fact]
    public void Gates_stand_in_order_along_the_route_and_far_enough_apart_to_hear_each_call()
    {
        // An S of tight bends one after another.
        var course = new RouteCourse(South, Road(0f, null, (250f, 0f, 0f), (0f, 30f, 80f), (10f, 0f, 0f), (0f, 30f, -80f), (10f, 0f, 0f), (0f, 30f, 80f), (300f, 0f, 0f)), Pad);
        var gates = RouteSigns.Place(course).Select(s => Along(course, s.Gate)).ToList();
        // One step of tolerance is allowed because both gates were snapped to course points.
        Assert.All(gates.Zip(gates.Skip(1)), pair => Assert.True(pair.Second - pair.First >= RouteSigns.Spacing - SpokeTracer.Step, $"{pair.First:F0} m then {pair.Second:F0} m"));
        Assert.All(gates, gate => Assert.InRange(gate, course.StartDistance, course.FinishDistance));
    }
}
