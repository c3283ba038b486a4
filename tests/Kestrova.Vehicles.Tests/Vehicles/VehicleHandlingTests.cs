/*
 * Checks how the car drives by running simulated scenes and reading speed, slip, gear, tank and
 * lean afterwards. Apart from the sensitivity theory and the undrivable preset, the tests use a
 * DrivingScene: Drive holds the given inputs for a time, and DriveUntil holds them until a
 * condition is met, giving null when time runs out. Motion carries over from call to call, so the
 * order of the calls is part of each test. Waits for a starting speed are asserted, so that a slow
 * car fails there and not in a later measurement. Wheel 0 stands for the front axle and wheel 2
 * for the rear.
 */
using System.Numerics;
using Kestrova.Engine.Physics;

namespace Kestrova.Vehicles.Tests.Vehicles;

public class VehicleHandlingTests
{
    /// <summary>
    /// Height is flattened out of both points, so the body rising or sinking on its springs does
    /// not count as distance travelled.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    [Fact]
    public void A_car_at_rest_on_flat_ground_stays_put()
    {
        var drive = new DrivingScene();
        // The first second lets the car settle, so the place and heading taken next are those of
        // rest and the 20 seconds after them show only creep.
        drive.Drive(1f);
        var settled = drive.CarObject.Position;
        var heading = drive.CarObject.Transform.Forward;
        drive.Drive(20f);
        Assert.InRange(Flat(settled, drive.CarObject.Position), 0f, 0.02f);
        // For unit vectors a dot product of 0.9999 is a turn of about 0.8 degrees.
        Assert.True(Vector3.Dot(heading, drive.CarObject.Transform.Forward) > 0.9999f);
        Assert.All(drive.Car.Wheels, wheel => Assert.True(wheel.IsGrounded));
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(50, 60f)]
    [InlineData(100, 60f)]
    public void Full_throttle_reaches_the_presets_top_speed_and_settles_there(int speedRating, float withinSeconds)
    {
        var preset = VehiclePreset.FromRatings(speedRating, 50, 50);
        var drive = new DrivingScene(preset);
        // Each rating is measured against its own preset's top speed, so the slowest car is not
        // held to the fastest one's figure. The time limit covers only the climb to 95 % of it.
        float? reached = drive.DriveUntil(() => drive.Car.SpeedKmh >= 0.95f * preset.TopSpeedKmh, withinSeconds, gas: 1f);
        Assert.True(reached.HasValue, $"reached {drive.Car.SpeedKmh:F0} of {preset.TopSpeedKmh:F0} km/h");
        // Another 40 seconds at full throttle show up a car that runs on past its top speed or
        // falls back from it; both leave the 5 % band.
        drive.Drive(40f, gas: 1f);
        Assert.InRange(drive.Car.SpeedKmh, 0.95f * preset.TopSpeedKmh, 1.05f * preset.TopSpeedKmh);
    }

    [Fact]
    public void A_faster_rating_accelerates_harder_and_goes_faster()
    {
        float TimeTo100(int rating)
        {
            var drive = new DrivingScene(VehiclePreset.FromRatings(rating, 50, 50));
            // A car that does not reach 100 km/h within the minute counts as infinitely slow. If
            // both ratings ran out of time the values would be equal and the strict comparison
            // would fail.
            return drive.DriveUntil(() => drive.Car.SpeedKmh >= 100f, 60f, gas: 1f) ?? float.MaxValue;
        }
        Assert.True(TimeTo100(90) < TimeTo100(20));
    }

    [Fact]
    public void Braking_distance_grows_with_speed_and_a_better_braking_rating_stops_sooner()
    {
        // Each call builds a fresh scene, so no speed or position carries over between runs. The
        // distance is the straight line from where the speed was first reached to where the car
        // drops below 0.5 km/h.
        float StoppingDistance(float fromKmh, int braking)
        {
            var drive = new DrivingScene(VehiclePreset.FromRatings(60, braking, 50));
            Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= fromKmh, 40f, gas: 1f));
            var start = drive.CarObject.Position;
            Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh < 0.5f, 20f, brake: 1f));
            return Flat(start, drive.CarObject.Position);
        }
        float at50 = StoppingDistance(50f, 50);
        float at100 = StoppingDistance(100f, 50);
        // With constant braking force the distance grows with the square of the speed, so twice
        // the speed takes four times the road. Asking for three times leaves room for the parts of
        // a stop that do not scale that way.
        Assert.True(at100 > 3f * at50, $"{at50:F1} m from 50 km/h, {at100:F1} m from 100 km/h");
        Console.WriteLine($"{at50:F1} m from 50 km/h, {at100:F1} m from 100 km/h");
        Assert.InRange(at100, 30f, 60f);
        Assert.True(StoppingDistance(100f, 0) > StoppingDistance(100f, 100) * 1.1f);
    }

    [Fact]
    public void A_hand_brake_turn_makes_the_rear_slide_and_swings_the_car_round()
    {
        var drive = new DrivingScene();
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 70f, 30f, gas: 1f));
        var heading = drive.CarObject.Transform.Forward;
        float rearSlip = 0f, frontSlip = 0f;
        // Slip is sampled after every frame and its peak kept, because a slide can be over by the
        // last frame and a single reading there would miss it.
        for (int i = 0; i < 60; i++)
        {
            drive.Drive(TestScenes.Frame, steer: 1f, handBrake: 1f);
            rearSlip = Math.Max(rearSlip, MathF.Abs(drive.Car.Wheels[2].LateralSlip));
            frontSlip = Math.Max(frontSlip, MathF.Abs(drive.Car.Wheels[0].LateralSlip));
        }
        Assert.True(rearSlip > 5f, $"rear slides at {rearSlip:F1} m/s");
        // The comparison is with exactly zero: a locked wheel must be stopped outright, not just
        // turning slowly.
        Assert.True(drive.Car.Wheels[2].AngularVelocity == 0f, "the rear wheels are locked");
        Assert.True(drive.Car.SkidAmount > 0.5f);
        // Rounding can take the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp. A dot of 0.707 gives 45 degrees. The angle has no direction and ends at
        // 180, so a spin of 200 degrees would read as 160.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, drive.CarObject.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 45f, $"turned {turned:F0} degrees");
    }

    [Fact]
    public void The_same_steering_without_the_hand_brake_keeps_the_rear_gripping()
    {
        var drive = new DrivingScene();
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 70f, 30f, gas: 1f));
        float rearSlip = 0f;
        for (int i = 0; i < 45; i++)
        {
            // Entry speed and steering match the hand brake test. Here the rear's peak must stay
            // under 3 m/s, where that test demands more than 5, so the two ranges cannot overlap.
            drive.Drive(TestScenes.Frame, gas: 0.3f, steer: 1f);
            rearSlip = Math.Max(rearSlip, MathF.Abs(drive.Car.Wheels[2].LateralSlip));
        }
        Assert.True(rearSlip < 3f, $"rear slips at {rearSlip:F1} m/s");
    }

    [Fact]
    public void Killing_the_engine_stops_the_drive()
    {
        var drive = new DrivingScene();
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 60f, 30f, gas: 1f));
        drive.Car.KillEngine();
        Assert.False(drive.Car.IsEngineRunning);
        Assert.Equal(0f, drive.Car.Engine.FuelInput);
        float before = drive.Car.SpeedKmh;
        // Gas and nitro are both held, so a falling speed shows that neither still pushes the car.
        drive.Drive(2f, gas: 1f, nitro: 1f);
        Assert.True(drive.Car.SpeedKmh < before, $"no drive and no nitro once the engine is dead: {before:F1} then {drive.Car.SpeedKmh:F1}");
        Assert.False(drive.Car.IsBoosting);
        // The car is braked to a stop first, so that the next five seconds of gas would show any
        // drive as movement from rest, not hidden in leftover speed.
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh < 0.5f, 20f, brake: 1f));
        drive.Drive(5f, gas: 1f);
        Assert.True(drive.Car.SpeedKmh < 1f);
        Assert.Equal(0f, drive.Car.Engine.FuelInput);
        Assert.True(drive.Car.EngineRpm < 100f, $"{drive.Car.EngineRpm} rpm, gear {drive.Car.Gear}, {drive.Car.ForwardSpeed} m/s");
    }

    [Fact]
    public void Nitro_pushes_harder_and_the_tank_drains_then_refills()
    {
        // Both runs reach 60 km/h the same way and then hold full throttle for two seconds, so
        // nitro is the only difference between the speeds. The car is handed out as well so that
        // its tank can be read afterwards.
        float SpeedAfterBoost(bool nitro, out VehicleController car)
        {
            var drive = new DrivingScene();
            Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 60f, 30f, gas: 1f));
            drive.Drive(2f, gas: 1f, nitro: nitro ? 1f : 0f);
            car = drive.Car;
            return drive.Car.SpeedKmh;
        }
        float plain = SpeedAfterBoost(false, out _);
        float boosted = SpeedAfterBoost(true, out var boostedCar);
        Assert.True(boosted > plain + 5f, $"{boosted:F0} against {plain:F0} km/h");
        // Two seconds must use up a good part of the tank without emptying it; running dry is left
        // to the longer burn below.
        Assert.InRange(boostedCar.NitroTank, 0.05f, 0.8f);

        var refill = new DrivingScene();
        refill.Drive(8f, gas: 1f, nitro: 1f);
        // Exact 0 here and exact 1 after the refill mean the level has to stop at its ends, not
        // come near them or run past.
        Assert.Equal(0f, refill.Car.NitroTank);
        refill.Drive(30f);
        Assert.Equal(1f, refill.Car.NitroTank);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_selects_reverse_and_backs_up()
    {
        var drive = new DrivingScene();
        drive.Drive(1f);
        // The same pedal first holds the car and then, kept down at a standstill, selects reverse.
        // Backward motion shows as a negative ForwardSpeed.
        drive.Drive(3f, brake: 1f);
        Assert.Equal(AutomaticGearbox.Reverse, drive.Car.Gear);
        Assert.True(drive.Car.ForwardSpeed < -2f);
        // The pedals are released for three seconds before the gas, which must then bring back a
        // forward gear, numbered from 1, and forward motion.
        drive.Drive(3f);
        drive.Drive(3f, gas: 1f);
        Assert.True(drive.Car.Gear >= 1);
        Assert.True(drive.Car.ForwardSpeed > 2f);
    }

    [Fact]
    public void Gravel_and_grass_grip_less_than_tarmac()
    {
        // Every surface gets the same entry speed, throttle and steering, so the front wheel's
        // sideways slip ranks them by grip. It is one reading at the end of the turn, not a peak.
        float CorneringSlip(Surface surface)
        {
            var drive = new DrivingScene(surface: surface);
            Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 50f, 30f, gas: 1f));
            drive.Drive(1.5f, gas: 0.3f, steer: 1f);
            return MathF.Abs(drive.Car.Wheels[0].LateralSlip);
        }
        float tarmac = CorneringSlip(Surface.Tarmac);
        float gravel = CorneringSlip(Surface.Gravel);
        float grass = CorneringSlip(Surface.Grass);
        Assert.True(tarmac < gravel && gravel < grass, $"{tarmac:F2} < {gravel:F2} < {grass:F2}");
    }

    [Fact]
    public void A_preset_that_cannot_be_driven_is_logged_and_replaced()
    {
        var log = new Engine.Logging.Log();
        var warnings = new List<string>();
        // The handler has to be attached before the scene starts, because the car is built, and
        // its preset judged, inside the start callback.
        log.LineWritten += (level, line) => { if (level == Engine.Logging.LogLevel.Warning) warnings.Add(line); };
        VehicleController? car = null;
        var host = TestScenes.Start(scene =>
        {
            var ground = scene.CreateObject("Ground");
            // Two by two samples 400 m apart, all at height zero, make one flat square; the offset
            // of -200 centres it under the car.
            ground.AddComponent<HeightfieldCollider>().SetHeights(2, 2, 400f, new float[4]);
            ground.Position = new Vector3(-200f, 0f, -200f);
            var root = scene.CreateObject("Broken");
            root.Position = new Vector3(0f, 0.6f, 0f);
            // This preset has two faults, no gears and no top speed. The warning expected below
            // opens with the top speed.
            car = VehicleBuilder.Build(root, new VehiclePreset { GearRatios = [], TopSpeedKmh = 0f });
        }, log: log);
        for (int i = 0; i < 180; i++)
        {
            // The inputs are set again before each frame, with the first one held full. The car
            // must pull away although its own preset had no gears, which shows that a usable one
            // took its place.
            car!.SetInputs(1f, 0f, 0f, 0f, 0f);
            host.Frame(TestScenes.Frame);
        }
        Assert.Contains(warnings, w => w.StartsWith("[vehicles] Broken: the preset cannot be driven (top speed 0 km/h)", StringComparison.Ordinal));
        Assert.True(car!.SpeedKmh > 10f);
        // A null Problem means a drivable preset, so the defaults must pass the same check that
        // the broken one fails.
        Assert.Null(new VehiclePreset().Problem());
    }

    /// <summary>
    /// Zero, negative and NaN values fall back to 1. Positive ones are kept between the limits: 0.5
    /// and 1.5 pass unchanged, 0.01 rises to the minimum and 50 drops to the maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.01f, VehicleController.MinSensitivity)]
    [InlineData(50f, VehicleController.MaxSensitivity)]
    public void The_stored_sensitivity_is_read_with_a_default_and_kept_sane(float stored, float expected)
    {
        Assert.Equal(expected, VehicleController.SensitivityFrom(stored));
    }

    [Fact]
    public void A_higher_sensitivity_steers_more_and_the_lock_narrows_with_speed()
    {
        var drive = new DrivingScene();
        // Steering eases in, so it is held for a whole second before the angle is read.
        drive.Drive(1f, steer: 1f);
        float standing = drive.Car.Wheels[0].SteerAngleDegrees;
        Assert.True(drive.Car.Wheels[2].SteerAngleDegrees == 0f);
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 100f, 30f, gas: 1f));
        drive.Drive(0.5f, gas: 1f, steer: 1f);
        float fast = drive.Car.Wheels[0].SteerAngleDegrees;
        Assert.True(fast < standing / 3f, $"{fast:F1} at speed against {standing:F1} standing");

        var settings = new Engine.Settings.SettingsStore();
        // The value is stored before the scene is built with these settings. Half as much
        // sensitivity again need give only a fifth more angle to pass.
        settings.SetFloat("Sensitivity", 1.5f);
        var keen = new DrivingScene(settings: settings);
        keen.Drive(1f, steer: 1f);
        Assert.True(keen.Car.Wheels[0].SteerAngleDegrees > standing * 1.2f);
    }

    [Fact]
    public void Steering_eases_in_rather_than_snapping()
    {
        var drive = new DrivingScene();
        drive.Drive(TestScenes.Frame, steer: 1f);
        float first = drive.Car.Wheels[0].SteerAngleDegrees;
        drive.Drive(1f, steer: 1f);
        // One frame must already move the wheels, yet by less than a fifth of the angle reached a
        // second later.
        Assert.True(first > 0f && first < drive.Car.Wheels[0].SteerAngleDegrees / 5f);
    }

    [Fact]
    public void The_body_squats_pulling_away_leans_out_of_a_turn_and_dives_under_braking()
    {
        // The scene is asked for a drawn car so that the body object can be found and its tilt
        // checked beside the BodyLean numbers.
        var drive = new DrivingScene(drawn: true);
        var body = drive.CarObject.Find(VehicleBuilder.BodyName)!.Transform;
        drive.Drive(1f);
        drive.Drive(1f, gas: 1f);
        // Negative pitch is nose up and positive is nose down, so pulling away and braking are
        // checked with opposite signs.
        Assert.True(drive.Car.BodyLean.Y < -0.5f, $"pitch {drive.Car.BodyLean.Y:F2} pulling away");
        Assert.NotNull(drive.DriveUntil(() => drive.Car.SpeedKmh >= 70f, 30f, gas: 1f));
        drive.Drive(1.5f, gas: 0.4f, steer: 1f);
        // Turning right, the top of the body goes out to the left.
        Assert.True(drive.Car.BodyLean.X > 1.5f, $"roll {drive.Car.BodyLean.X:F2} in a right turn");
        Assert.True(body.Up.X < -0.02f, $"drawn body up {body.Up}");
        // A second without steering or pedals lets the roll and pitch of the turn die down before
        // the braking dive is measured.
        drive.Drive(1f);
        drive.Drive(0.6f, brake: 1f);
        Assert.True(drive.Car.BodyLean.Y > 1.5f, $"pitch {drive.Car.BodyLean.Y:F2} braking");
        // For a unit vector, -0.02 is a nose-down tilt of a little over one degree.
        Assert.True(body.Forward.Y < -0.02f, $"drawn body forward {body.Forward}");
    }
}
