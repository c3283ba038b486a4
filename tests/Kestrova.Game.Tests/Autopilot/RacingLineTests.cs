/*
 * Checks the geometry of RacingLine on two shapes with known answers: a hairpin, whose legs lie
 * close together, and a circle, whose curvature is one over its radius. The tests cover finding a
 * position along the line, measuring its bend, and asking for points before its start or past its
 * end. Distances run in metres from the first point, in the order the points were added.
 */
using System.Numerics;
using Kestrova.Game.Autopilot;

namespace Kestrova.Game.Tests.Autopilot;

public class RacingLineTests
{
    /// <summary>North up x = 0 for 100 m, a tight turn, and back south 8 m to the east: a hairpin.</summary>
    private static RacingLine Hairpin()
    {
        var points = new List<Vector3>();
        for (float z = 0f; z < 100f; z += 5f) points.Add(new Vector3(0f, 0f, z));
        for (int i = 0; i <= 6; i++)
        {
            // The angle falls from pi to 0, carrying the turn from (0, 100) over (4, 104) to (8,
            // 100). Both straights stop at z = 95, so no point is laid twice.
            float a = MathF.PI - MathF.PI * i / 6f;
            points.Add(new Vector3(4f + 4f * MathF.Cos(a), 0f, 100f + 4f * MathF.Sin(a)));
        }
        for (float z = 95f; z >= 0f; z -= 5f) points.Add(new Vector3(8f, 0f, z));
        return new RacingLine(points, points.Select(_ => false).ToList(), closed: false);
    }

    private static RacingLine Circle(float radius, float spacing, bool closed = true)
    {
        // Rounding to whole points shifts the spacing a little: radius 10 at 5 m gives 12.57, so
        // 13 points.
        int count = (int)MathF.Round(MathF.Tau * radius / spacing);
        var points = Enumerable.Range(0, count)
            .Select(i => new Vector3(radius * MathF.Cos(MathF.Tau * i / count), 0f, radius * MathF.Sin(MathF.Tau * i / count))).ToList();
        return new RacingLine(points, points.Select(_ => false).ToList(), closed);
    }

    [Fact]
    public void The_car_is_found_on_the_leg_it_drives_not_on_the_other_leg_of_a_hairpin()
    {
        var line = Hairpin();
        // Nearer the way back, but the car was last found at 48 m on the way up.
        var car = new Vector3(4.5f, 0f, 50f);
        // The car is 4.5 m from the way up and 3.5 m from the way back. The window from 33 to 93 m
        // leaves out the return leg, which passes the car at about 162 m.
        Assert.InRange(line.Locate(car, near: 48f, back: 15f, ahead: 45f), 49f, 51f);
        Assert.True(line.LocateAnywhere(car) > 140f, "searched everywhere, the nearest point is on the way back");
    }

    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(30f, 6f)]
    [InlineData(120f, 10f)]
    public void A_circle_bends_by_one_over_its_radius(float radius, float spacing)
    {
        var line = Circle(radius, spacing);
        for (int i = 0; i < line.Count; i += 3)
            Assert.InRange(line.CurvatureAt(i, reach: 7f), 0.99f / radius, 1.01f / radius);
        // Point 8 lies at z = 40, so a 7 m reach on either side stays on the straight.
        Assert.Equal(0f, Hairpin().CurvatureAt(8, reach: 7f), 5);
    }

    [Fact]
    public void A_closed_line_goes_round_and_an_open_one_carries_on_past_its_ends()
    {
        var loop = Circle(20f, 5f);
        Near(loop.PointAt(3f), loop.PointAt(loop.Length + 3f));
        Near(loop.PointAt(loop.Length - 2f), loop.PointAt(-2f));
        Assert.Equal(loop.Length - 1f, loop.LocateAnywhere(loop.PointAt(-1f)), 2);

        var hairpin = Hairpin();
        var end = hairpin.PointAt(hairpin.Length);
        // The way back heads south, so going on past the end lowers z; subtracting end.Z makes the
        // target z = -10 wherever the line ends.
        Near(new Vector3(8f, 0f, -10f), hairpin.PointAt(hairpin.Length + 10f - end.Z));
        Near(new Vector3(0f, 0f, -4f), hairpin.PointAt(-4f));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
