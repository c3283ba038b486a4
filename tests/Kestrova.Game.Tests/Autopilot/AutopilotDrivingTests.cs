/*
 * Runs whole drives in a RaceTestHost and checks how the car moves, what the autopilot logs and
 * how it ends. Most tests start the host, find the RouteAutopilot on the object named "Autopilot",
 * step frames, and then read its Outcome along with the car's state. The car is held for about
 * five seconds at the start, so time limits add 5 s and shorter runs would see no driving.
 */
using System.Numerics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Content.TestDrive;
using Kestrova.Engine.Physics;
using Kestrova.Game.Autopilot;
using Kestrova.Game.Tests.Race;
using Kestrova.RouteCheck;
using Kestrova.Vehicles;

namespace Kestrova.Game.Tests.Autopilot;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so these drives do not overlap
/// with others in the same collection.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class AutopilotDrivingTests
{
    /// <summary>
    /// Leaves height out, so a car body riding above the road line does not count as straying.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Round_the_test_ground_it_keeps_to_the_road_brakes_before_each_bend_and_laps_briskly()
    {
        using var test = new RaceTestHost(autopilot: true).Started(map: GameCatalogue.TestDriveScene);
        var pilot = test.Find<RouteAutopilot>("Autopilot");
        var centre = TestDriveScene.RoadLoop(2f);
        // A closed RacingLine joins its end to its start by itself, so the loop's last point is
        // dropped first.
        centre.RemoveAt(centre.Count - 1);
        var road = new RacingLine(centre, centre.Select(_ => false).ToList(), closed: true);

        float widest = 0f, fastestOnStraight = 0f;
        var bendEntries = new List<float>();
        // Starts as true so that an entry is counted only after the car has been seen on a
        // straight.
        bool inBend = true;
        float seconds = 0f;
        // The 120 s cap ends a drive that never completes two laps; the 85 s limit asserted below
        // then fails it.
        while (pilot.Travelled < 2f * road.Length && seconds < 120f)
        {
            test.Step();
            seconds += RaceTestHost.Frame;
            var at = test.Car.Transform.Position;
            widest = Math.Max(widest, FlatDistance(at, road.PointAt(road.LocateAnywhere(at))));
            // The bends lie beyond 80 m north and south of the middle. Speed is noted on the first
            // frame past that line, so two laps with two bends each give four entries.
            bool bend = MathF.Abs(at.Z) > 80f;
            if (bend && !inBend) bendEntries.Add(test.Car.SpeedKmh);
            if (!bend) fastestOnStraight = Math.Max(fastestOnStraight, test.Car.SpeedKmh);
            inBend = bend;
        }

        Assert.Equal(AutopilotOutcome.Driving, pilot.Outcome);
        Assert.True(seconds < 5f + 2f * 40f, $"two laps took {seconds:F1} s");
        Assert.True(widest < TestDriveScene.RoadHalfWidth - 2f, $"the car strayed {widest:F1} m from the middle of the road");
        // Both bends twice, the gravel one among them, each entered well below the straights' speed.
        Assert.Equal(4, bendEntries.Count);
        Assert.All(bendEntries, entry => Assert.True(entry < fastestOnStraight - 25f, $"a bend entered at {entry:F0} km/h after {fastestOnStraight:F0} on the straight"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_route_of_the_test_stage_is_driven_to_its_finish_past_every_marker_and_coin(int position)
    {
        // The layout passed to the catalogue and the one passed to the drive must describe the
        // same stage, since the result's markers and coins are checked against it.
        var result = RouteDrive.Run(GameCatalogue.Create(layoutOf: _ => TestStage.Layout()), 2, TestStage.Layout(), position);
        Assert.Null(result.Failure());
        Assert.Equal((20, 9), (result.MarkersPassed, result.CoinsTaken));
        Assert.True(result.Seconds < result.ExpectedSeconds, $"{result.Seconds:F1} s");
    }

    [Fact]
    public void The_finish_is_logged_once_with_the_markers_and_coins_and_the_car_stays_frozen()
    {
        using var test = new RaceTestHost(autopilot: true).Started();
        var pilot = test.Find<RouteAutopilot>("Autopilot");
        // The limit is 2,400 frames, 40 s at 60 frames a second.
        test.StepUntil(() => pilot.Outcome != AutopilotOutcome.Driving, limit: 60 * 40);
        Assert.Equal(AutopilotOutcome.Finished, pilot.Outcome);
        // The drawn pose catches up with the frozen body in the next frame.
        test.Step();
        var stoppedAt = test.Car.Transform.Position;
        // Three more seconds give a second log line or a creeping car the chance to show up.
        test.Run(3f);

        var lines = test.LogLines.Where(l => l.StartsWith(RouteAutopilot.LogPrefix)).ToList();
        Assert.Single(lines);
        // Accepts finish times from 00:10.00 to 00:19.99, with all markers and coins counted.
        Assert.Matches(@"^\[autopilot\] finish 00:1\d\.\d\d, 20/20 markers, 9/9 coins$", lines[0]);
        Assert.Equal(stoppedAt, test.Car.Transform.Position);
        Assert.Contains("Current Finish Level Position Tag Finish", test.LogLines);
    }

    [Fact]
    public void A_frame_driven_by_the_autopilot_allocates_nothing()
    {
        using var test = new RaceTestHost(autopilot: true).Started();
        // Up to the first coin: the engine's lists for removals have grown to size by then.
        test.StepUntil(() => test.Race.OffroadCoin > 0);
        // The counter covers this thread only, so it is read right before and after the measured
        // frames, with nothing else in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Run(4f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the car was really being driven; a standing car could pass the allocation
        // check without proving much.
        Assert.True(test.Car.SpeedKmh > 50f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_hold_keeps_the_car_still_and_only_the_autopilot_drives_it_off(bool autopilot)
    {
        using var test = new RaceTestHost(autopilot: autopilot).Started();
        var start = test.Car.Transform.Position;
        // Stops just short of the five-second hold. The next three seconds reach 7.9 s, by when
        // the autopilot must have covered over 15 m while an undriven car still stands.
        test.Run(4.9f);
        Assert.InRange(FlatDistance(start, test.Car.Transform.Position), 0f, 0.05f);
        test.Run(3f);
        float moved = FlatDistance(start, test.Car.Transform.Position);
        if (autopilot) Assert.True(moved > 15f, $"moved {moved:F1} m");
        else Assert.InRange(moved, 0f, 0.05f);
    }

    [Fact]
    public void A_route_without_waypoints_is_given_up_with_a_line()
    {
        using var test = new RaceTestHost(autopilot: true);
        Assert.True(test.Host.Start(2));
        // The waypoints are removed after the scene has started but before the test runs a frame,
        // so the autopilot meets a route without them when it sets off.
        test.RouteObject(RouteAids.PathName).Remove();
        test.Run(7f);

        var pilot = test.Find<RouteAutopilot>("Autopilot");
        Assert.Equal(AutopilotOutcome.GaveUp, pilot.Outcome);
        Assert.Contains(test.LogLines, l => l.StartsWith("[autopilot] gave up: the route has no waypoints to follow at "));
        Assert.True(test.Car.SpeedKmh < 1f);
    }

    [Fact]
    public void A_car_that_leaves_the_world_is_given_up_once_it_has_had_no_ground_for_a_while()
    {
        using var test = new RaceTestHost(autopilot: true).Started();
        var pilot = test.Find<RouteAutopilot>("Autopilot");
        test.Run(6f);
        test.Car.Transform.Position = new Vector3(5000f, 20f, 5000f);
        // The two runs bracket the limit: half a second before NoGroundSeconds the autopilot must
        // still be driving, half a second after it must have given up.
        test.Run(RouteAutopilot.NoGroundSeconds - 0.5f);
        Assert.Equal(AutopilotOutcome.Driving, pilot.Outcome);
        test.Run(1f);
        Assert.Equal(AutopilotOutcome.GaveUp, pilot.Outcome);
        Assert.Contains(test.LogLines, l => l.StartsWith("[autopilot] gave up: the car left the world at 5000.0,"));
    }

    [Fact]
    public void Against_a_wall_it_backs_off_and_tries_again_and_gives_up_when_it_can_make_no_headway()
    {
        using var test = new RaceTestHost(autopilot: true).Started();
        var pilot = test.Find<RouteAutopilot>("Autopilot");
        var wall = test.Host.ActiveScene!.CreateObject("Wall");
        var start = test.Car.Transform.Position;
        // The wall stands 40 m ahead along +Z. Its centre is raised by half its 3 m height, so it
        // rises from the level of the car's start.
        wall.Position = start + new Vector3(0f, 1.5f, 40f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 3f, 1f);

        bool reversed = false;
        int frames = 0;
        while (pilot.Outcome == AutopilotOutcome.Driving && frames++ < 60 * 60)
        {
            test.Step();
            // Latches, because reverse is engaged only for part of the drive and may be over when
            // the loop ends.
            reversed |= test.Car.Gear == AutomaticGearbox.Reverse;
        }
        Assert.True(reversed, "it backed off the wall");
        Assert.Equal(AutopilotOutcome.GaveUp, pilot.Outcome);
        Assert.Equal("the car is stuck", pilot.Problem);
        // The lower bound is the start hold plus StuckSeconds; the 10 s on top leave room for the
        // drive up to the wall and the attempts to get free.
        Assert.InRange(frames / 60f, 5f + RouteAutopilot.StuckSeconds, 5f + RouteAutopilot.StuckSeconds + 10f);
    }
}
