using System.Numerics;
using Kestrova.Game.Autopilot;

namespace Kestrova.Game.Tests.Autopilot;

public class SpeedPlanTests
{
    private const float Cornering = 8f;
    private const float Braking = 6f;
    private const float Top = 50f;
    private const float Slowest = 6f;

    /// <summary>A straight of 400 m north, then a right-angle bend of the given radius, then 200 m east; a waypoint every 4 m.</summary>
    private static RacingLine StraightIntoBend(float radius, Func<Vector3, bool>? brake = null)
    {
        var points = new List<Vector3>();
        for (float z = 0f; z < 400f; z += 4f) points.Add(new Vector3(0f, 0f, z));
        int steps = (int)MathF.Ceiling(MathF.PI / 2f * radius / 4f);
        for (int i = 0; i < steps; i++)
        {
            float a = MathF.PI / 2f * i / steps;
            points.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, 400f + radius * MathF.Sin(a)));
        }
        for (float x = radius; x <= radius + 200f; x += 4f) points.Add(new Vector3(x, 0f, 400f + radius));
        return new RacingLine(points, points.Select(p => brake?.Invoke(p) ?? false).ToList(), closed: false);
    }

    private static SpeedPlan Plan(RacingLine line) =>
        new(line, Enumerable.Repeat(Cornering, line.Count).ToList(), Enumerable.Repeat(Braking, line.Count).ToList(), Top, Slowest);

    [Fact]
    public void A_bend_is_taken_at_the_speed_the_tyres_hold_and_braked_for_in_time()
    {
        var line = StraightIntoBend(radius: 25f);
        var plan = Plan(line);
        float bendStart = line.LocateAnywhere(new Vector3(0f, 0f, 400f));
        float inBend = plan.At(bendStart + 15f);
        Assert.InRange(inBend, 0.93f * MathF.Sqrt(Cornering * 25f), 1.07f * MathF.Sqrt(Cornering * 25f));

        // Before the bend no faster than the brakes can bring down in the metres left; far back, flat out.
        foreach (float before in (float[])[20f, 60f, 120f])
            Assert.True(plan.At(bendStart - before) <= MathF.Sqrt(inBend * inBend + 2f * Braking * (before + 8f)), $"{before} m before the bend");
        Assert.Equal(Top, plan.At(50f));
        Assert.Equal(Top, plan.At(line.Length - 1f), 1);
    }

    [Fact]
    public void A_waypoint_that_asks_for_braking_slows_the_car_for_the_bend_after_it()
    {
        // A sweeper the tyres would take at 40 m/s: the brake marks 20 m before it make it slower still.
        static bool MarkedBefore(Vector3 p) => p.X == 0f && p.Z is >= 380f and < 400f;
        var plain = Plan(StraightIntoBend(radius: 200f));
        var marked = StraightIntoBend(radius: 200f, MarkedBefore);
        var braked = Plan(marked);
        int mark = Enumerable.Range(0, marked.Count).First(marked.BrakeAt);
        Assert.InRange(braked[mark], 0.8f * MathF.Sqrt(Cornering * 200f), 0.9f * MathF.Sqrt(Cornering * 200f));
        Assert.True(plain[mark] > braked[mark] + 3f);
        Assert.True(braked.At(marked.DistanceOf(mark) - 100f) < Top, "and braked for in time");
    }

    [Fact]
    public void Round_a_closed_loop_the_plan_brakes_across_the_start_for_a_bend_just_after_it()
    {
        // A rounded square: the first bend begins a few metres after the first waypoint.
        var points = new List<Vector3>();
        void Side(Vector3 from, Vector3 to)
        {
            for (int i = 0; i < 40; i++) points.Add(Vector3.Lerp(from, to, i / 40f));
        }
        Side(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 200f));
        Side(new Vector3(0f, 0f, 200f), new Vector3(200f, 0f, 200f));
        Side(new Vector3(200f, 0f, 200f), new Vector3(200f, 0f, 0f));
        Side(new Vector3(200f, 0f, 0f), new Vector3(0f, 0f, 0f));
        // Start the loop 10 m before a corner.
        var shifted = points.Skip(points.Count - 2).Concat(points.Take(points.Count - 2)).ToList();
        var loop = new RacingLine(shifted, shifted.Select(_ => false).ToList(), closed: true);
        var plan = Plan(loop);
        Assert.True(plan[0] < 25f, $"the first waypoint, 10 m before a corner, is planned at {plan[0]} m/s");
        Assert.True(plan.At(loop.Length - 60f) < Top, "and the last stretch of the lap brakes for it");
    }
}
