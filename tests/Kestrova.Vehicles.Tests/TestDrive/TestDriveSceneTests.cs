/*
 * Drives the real test-drive scene from start to finish: the hold at the start, pulling away, the
 * edge of the world, recovery from falls and rollovers, the control schemes and a full lap.
 * StartTestDrive starts the scene and collects its log lines, so tests can judge a run by the
 * car's state, by the text logged, or by both. Input is set on the host and takes effect as frames
 * are stepped. The car is held for about the first five seconds, so tests that need it moving
 * either wait that out or allow for it in their running time.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kestrova.Content;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;

namespace Kestrova.Vehicles.Tests.TestDrive;

public partial class TestDriveSceneTests
{
    [GeneratedRegex(@"^\[drive\] t=(?<t>[0-9.]+) speed=(?<speed>[0-9.]+) gear=(?<gear>-?\d+) pos=(?<x>-?[0-9.]+),(?<y>-?[0-9.]+),(?<z>-?[0-9.]+)$")]
    private static partial Regex DriveLine();

    /// <summary>
    /// Subscribes to the log before the scene starts, so lines written during start-up are
    /// collected too. The list keeps growing as the host is stepped.
    /// </summary>
    private static (GameHost host, List<string> lines) StartTestDrive(int vehicle = 0)
    {
        var log = new Log();
        var lines = new List<string>();
        log.LineWritten += (_, line) => lines.Add(line);
        return (TestGround.Start(vehicle, log), lines);
    }

    /// <summary>
    /// Parsed with the invariant culture because the log writes a decimal point; under a culture
    /// with decimal commas "4.0" could be misread.
    /// </summary>
    private static float Speed(Match line) => float.Parse(line.Groups["speed"].Value, CultureInfo.InvariantCulture);
    private static float Seconds(Match line) => float.Parse(line.Groups["t"].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void Holding_up_from_the_start_waits_out_the_hold_and_then_drives_off()
    {
        var (host, lines) = StartTestDrive();
        host.Input.SetKey(Key.Up, true);
        host.Run(15f);

        // One drive line is expected per simulated second, the first at 1.0, so 15 s give exactly
        // 15. Those up to 5 s must show a standing car although the key is down all along; the
        // last must show it above 50 km/h.
        var drive = lines.Select(l => DriveLine().Match(l)).Where(m => m.Success).ToList();
        Assert.Equal(15, drive.Count);
        Assert.All(drive.Where(m => Seconds(m) <= 5f), m => Assert.True(Speed(m) < 1f, m.Value));
        Assert.True(Speed(drive[^1]) > 50f, drive[^1].Value);
        Assert.Equal("1.0", drive[0].Groups["t"].Value);
    }

    [Fact]
    public void A_car_driven_flat_out_at_the_edge_of_the_ground_stays_inside_the_world()
    {
        var (host, _) = StartTestDrive();
        host.Run(5.5f);
        var car = host.Car();
        // From the grass east of the loop, straight at the eastern edge over the hills.
        car.Transform.SetPositionAndRotation(new System.Numerics.Vector3(90f, 1f, 0f), System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2f));
        host.Input.SetKey(Key.Up, true);
        host.Input.SetKey(Key.LeftShift, true);

        // Position is sampled once a second, so these are the extremes of 40 samples and not of
        // each frame.
        float furthest = 0f, lowest = float.MaxValue;
        for (int second = 0; second < 40; second++)
        {
            host.Run(1f);
            furthest = MathF.Max(furthest, car.Transform.Position.X);
            lowest = MathF.Min(lowest, car.Transform.Position.Y);
        }

        Assert.True(furthest < 240f, $"the car reached x={furthest:F0}, past the ground's edge at 240");
        Assert.True(lowest > -1f, $"the car fell to y={lowest:F0}");
    }

    [Fact]
    public void A_car_that_falls_out_of_the_world_is_back_on_its_wheels_where_it_last_stood_well()
    {
        var (host, lines) = StartTestDrive();
        host.Run(4f);
        var car = host.Car();
        var stoodAt = car.Transform.Position;

        car.Transform.SetPositionAndRotation(new System.Numerics.Vector3(500f, -60f, 500f), System.Numerics.Quaternion.CreateFromYawPitchRoll(0f, 0f, 2f));
        // Six frames are enough for the fall to be noticed and the car moved back, but too few for
        // it to settle, hence the allowance of the drop height above the spot where it stood.
        host.Run(0.1f);
        Assert.True(System.Numerics.Vector3.Distance(car.Transform.Position, stoodAt) < VehicleRecovery.DropHeight + 0.1f, $"the car is at {car.Transform.Position}");
        Assert.Single(lines, l => l.StartsWith("[vehicle] PlayerCar fell off the world; back on its wheels at ", StringComparison.Ordinal));

        host.Run(2f);
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void A_car_lying_on_its_roof_is_put_back_after_three_seconds_not_before()
    {
        var (host, lines) = StartTestDrive();
        host.Run(4f);
        var car = host.Car();
        var roof = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI);
        car.Transform.SetPositionAndRotation(car.Transform.Position + new System.Numerics.Vector3(10f, 1.5f, 0f), roof);

        // The two waits bracket the three-second limit: nothing may have happened by 2.5 s, and
        // exactly one recovery must be logged by 3.5 s.
        host.Run(2.5f);
        Assert.True(car.Transform.Up.Y < 0f, "still on its roof at 2.5 s");
        Assert.Equal(0, car.GetComponent<VehicleRecovery>()!.Recoveries);
        host.Run(1f);
        Assert.Single(lines, l => l.Contains("lay rolled over; back on its wheels"));
        host.Run(2f);
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
    }

    /// <summary>
    /// Besides the run from 0 to 16 there is 99, far outside it, which must still give a car that
    /// starts and drives like the others.
    /// </summary>
    public static TheoryData<int> VehicleNumbers => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 99 };

    [Theory]
    [MemberData(nameof(VehicleNumbers))]
    public void Every_showroom_vehicle_starts_braked_then_drives_off_on_its_own_wheels(int vehicle)
    {
        var (host, lines) = StartTestDrive(vehicle);
        host.Run(4f);
        var car = host.Car();
        Assert.True(car.IsLive);
        Assert.True(car.SpeedKmh < 1f);
        // The bounds on compression show that each spring carries load without being pushed in too
        // far; a wheel merely touching the ground would fail the lower one.
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded && wheel.Compression > 0.02f && wheel.Compression < 0.2f, $"compression {wheel.Compression:F3}"));
        Assert.Contains(lines, l => l.StartsWith("[drive] t=4.0 speed=0.0 gear=1 pos=", StringComparison.Ordinal));

        host.Input.SetKey(Key.Up, true);
        host.Run(9f);
        Assert.True(car.SpeedKmh > 50f, $"{car.SpeedKmh:F0} km/h");
        var up = car.Transform.Up;
        Assert.True(up.Y > 0.95f, "still on its wheels");
    }

    [Fact]
    public void The_test_ground_starts_in_the_stored_scheme_and_the_number_keys_switch_it()
    {
        var settings = new Engine.Settings.SettingsStore();
        // The spelling is part of the input: this exact stored text has to come out as the
        // SteeringWheel scheme. It must be set before the scene starts.
        settings.SetString("ControlMode", "Whell");
        // The scheme's widgets on screen whatever the device, to see which the scheme shows.
        settings.SetInt("OnScreenControls", 1);
        var host = TestScenes.Start(GameCatalogue.Create(0), GameCatalogue.TestDriveScene, settings);
        host.Frame(TestScenes.Frame);
        Assert.Equal(ControlScheme.SteeringWheel, VehicleKitSettings.Of(host).SelectedScheme);
        // A key goes down during the frame's input poll, as a device reports it.
        host.InputBackend = new KeyPress(Key.Digit4);
        host.Frame(TestScenes.Frame);
        Assert.Equal(ControlScheme.Joystick, VehicleKitSettings.Of(host).SelectedScheme);
        host.Frame(TestScenes.Frame);
        Assert.True(DrivingControls.Instance(host.ActiveScene!)!.Joystick!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Recovering_puts_a_car_on_its_roof_back_on_its_wheels()
    {
        var (host, _) = StartTestDrive();
        host.Run(1f);
        var car = host.Car();
        // The right-hand factor applies first, so the car is yawed by 0.5 rad and then turned over
        // about the world's Z axis.
        var roof = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI) * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 0.5f);
        car.Transform.SetPositionAndRotation(car.Transform.Position + new System.Numerics.Vector3(0f, 1.5f, 0f), roof);
        // Long enough to drop and come to rest, yet short of the 3.5 s by which the rollover test
        // expects the car to have been put back unaided. A longer wait could leave nothing for
        // Recover to do.
        host.Run(3f);
        Assert.True(car.Transform.Up.Y < -0.9f, "lying on its roof");
        Content.TestDrive.TestDriveHud.Recover(host.ActiveScene!);
        host.Run(3f);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(4)]
    public void A_steady_driver_gets_round_the_whole_loop_over_the_ramps_and_the_gravel(int vehicle)
    {
        var (host, _) = StartTestDrive(vehicle);
        host.Run(5.1f);
        var car = host.Car();
        var input = host.Input;
        // The loop as driven from the start: from the point beside the car round to it again.
        var road = Content.TestDrive.TestDriveScene.RoadLoop();
        // The list's last point is dropped before it is rotated, and Take(nearest + 1) then
        // repeats the starting point at the end. With points A to E and C nearest, the loop
        // becomes C, D, E, A, B, C.
        road.RemoveAt(road.Count - 1);
        var start = car.Transform.Position with { Y = 0f };
        int nearest = road.IndexOf(road.MinBy(p => System.Numerics.Vector3.Distance(p, start)));
        var loop = road.Skip(nearest).Concat(road.Take(nearest + 1)).ToList();
        int next = 0;
        float offRoad = 0f;
        bool gravel = false;
        // A gamepad driver: the stick steers towards a point on the road ahead, the triggers keep a pace.
        for (float t = 0f; t < 120f && next < loop.Count - 1; t += TestScenes.Frame)
        {
            // Points within 14 m on the flat count as reached, several in one frame if need be, so
            // the target stays ahead of the car. The index stops at the last point, which means
            // the lap is complete once the point before it has been reached.
            var at = car.Transform.Position;
            while (next < loop.Count - 1 && System.Numerics.Vector3.Distance(at with { Y = 0f }, loop[next]) < 14f) next++;
            // In the car's own frame the target's angle off the nose is Atan2(X, Z). Times 2.5, it
            // reaches full steer at 0.4 rad, about 23 degrees.
            var local = System.Numerics.Vector3.Transform(loop[next] - at, System.Numerics.Quaternion.Inverse(car.Transform.Rotation));
            float steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
            // Going from straight to bend lowers the wanted pace from 85 to 55, so the brake works
            // down to 70 and the car coasts from there to 55.
            float wanted = MathF.Abs(steer) > 0.3f ? 55f : 85f;
            input.SetAxis("Throttle", car.SpeedKmh < wanted ? 1f : 0f);
            input.SetAxis("Brake", car.SpeedKmh > wanted + 15f ? 1f : 0f);
            // The stick value is lifted by 0.12 with its sign kept: a steer of 0.5 gives 0.52 and
            // full steer gives 0.92. Below 0.01 the stick is centred.
            input.SetAxis("Horizontal", MathF.Abs(steer) < 0.01f ? 0f : MathF.CopySign(0.12f + 0.8f * MathF.Abs(steer), steer));
            host.Frame(TestScenes.Frame);
            gravel |= car.Wheels.Any(w => w.IsGrounded && w.Surface == Engine.Physics.Surface.Gravel);
            // Only frames with all four wheels down on grass count, so running a wheel or two over
            // the verge is allowed.
            if (car.Wheels.All(w => w.IsGrounded && w.Surface == Engine.Physics.Surface.Grass)) offRoad += TestScenes.Frame;
            Assert.True(car.Transform.Up.Y > 0.5f, $"rolled over at {at}");
        }
        Assert.Equal(loop.Count - 1, next);
        Assert.True(gravel, "the gravel bend was driven");
        Assert.True(offRoad < 3f, $"{offRoad:F1} s off the road");
    }

    /// <summary>
    /// Sets its key down on each poll and does not release it, so the key stays held for as long as
    /// this backend is installed.
    /// </summary>
    private sealed class KeyPress(Key key) : IInputBackend
    {
        public void Poll(GameHost host) => host.Input.SetKey(key, true);
    }
}
