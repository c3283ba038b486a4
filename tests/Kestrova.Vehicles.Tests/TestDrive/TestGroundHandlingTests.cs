/*
 * Measures how showroom vehicles handle on the test ground: through a bend at a steady pace, over
 * ramps taken at an angle, and how the chase camera frames cars of different size. Each case
 * starts its own host, and the two driving tests first run 5.1 s to get past the hold at the
 * start. They then alternate HoldPace with single frames, gather the worst values seen along the
 * way and assert on those at the end, after writing them to the test output so that a failure can
 * be judged by its numbers.
 */
using System.Numerics;
using Kestrova.Content.TestDrive;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Xunit.Abstractions;

namespace Kestrova.Vehicles.Tests.TestDrive;

public class TestGroundHandlingTests(ITestOutputHelper output)
{
    // The first bend of the loop: a half circle of 60 m radius round this point, turning right.
    private static readonly Vector3 FirstBendCentre = new(0f, 0f, 80f);
    private const float BendRadius = 60f;

    /// <summary>
    /// Length over the ground, leaving out height, so body bounce does not count as distance from
    /// the bend's line.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Keeps the pace near <paramref name="kmh"/> with the gas and brake keys, as a player would.</summary>
    private static void HoldPace(InputState input, VehicleController car, float kmh)
    {
        // Between the wanted pace and 8 km/h above it neither key is down and the car coasts. At
        // 80 that means gas below 80 and brake above 88, so the two are not held together.
        input.SetKey(Key.Up, car.SpeedKmh < kmh);
        input.SetKey(Key.Down, car.SpeedKmh > kmh + 8f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(14)]
    public void A_held_key_takes_the_60_m_bend_at_80_kmh_and_stays_on_the_road(int vehicle)
    {
        var host = TestGround.Start(vehicle);
        host.Run(5.1f);
        var car = host.Car();
        var input = host.Input;
        // Runs straight until 4 m short of the bend's centre line, leaving the car a little room
        // to turn in. The time check turns a car that stalls into a failure instead of an endless
        // loop.
        while (car.Transform.Position.Z < FirstBendCentre.Z - 4f)
        {
            HoldPace(input, car, 80f);
            host.Frame(TestScenes.Frame);
            Assert.True(host.Time.Time < 30f, "never reached the bend");
        }
        float entry = car.SpeedKmh;
        Assert.InRange(entry, 72f, 90f);

        float widest = 0f, slowest = float.MaxValue, sideways = 0f;
        input.SetKey(Key.Right, true);
        // Held until the car points back down the far straight, half a circle later.
        while (Vector3.Dot(car.Transform.Forward, -Vector3.UnitZ) < 0.98f)
        {
            HoldPace(input, car, 80f);
            host.Frame(TestScenes.Frame);
            var at = car.Transform.Position - FirstBendCentre;
            // The gap between the car's distance from the centre and the radius, taken as
            // absolute, so cutting inside counts the same as running wide.
            widest = Math.Max(widest, MathF.Abs(Flat(at) - BendRadius));
            slowest = Math.Min(slowest, car.SpeedKmh);
            var velocity = car.Body!.Velocity with { Y = 0f };
            // The slip angle lies between the direction of travel and the nose. At a crawl that
            // direction means little, and a zero vector cannot be normalised. The clamp keeps
            // rounding from pushing the dot product past 1, where Acos gives NaN.
            if (velocity.Length() > 5f)
                sideways = Math.Max(sideways, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(velocity), car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI);
            Assert.True(host.Time.Time < 60f, "never came round");
        }
        output.WriteLine($"entry {entry:F0} km/h, {widest:F1} m off the line at most, slowest {slowest:F0} km/h, {sideways:F1} degrees sideways");
        Assert.True(widest < TestDriveScene.RoadHalfWidth - 1f, $"{widest:F1} m off the bend's line");
        Assert.True(slowest > 65f, $"scrubbed down to {slowest:F0} km/h");
        Assert.True(sideways < 8f, $"{sideways:F1} degrees sideways");
    }

    /// <summary>
    /// Vehicle number, ramp name, approach angle in degrees off the ramp's axis, and speed in km/h.
    /// Both signs of angle appear, so landings are tried with the car turned either way.
    /// </summary>
    public static TheoryData<int, string, float, float> Jumps => new()
    {
        { 0, "RampInfield", 20f, 75f },
        { 0, "RampInfield", -25f, 75f },
        { 4, "RampInfield", 25f, 75f },
        { 0, "RampJump", 12f, 100f },
        { 6, "RampJump", -12f, 100f },
        { 10, "RampJump", 10f, 90f },
        { 11, "RampJump", -10f, 110f },
        { 14, "RampJump", 12f, 100f },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Landing_from_a_ramp_at_an_angle_ends_on_four_wheels(int vehicle, string rampName, float approachDegrees, float kmh)
    {
        var host = TestGround.Start(vehicle);
        host.Run(5.1f);
        var car = host.Car();
        var ramp = host.Scenes.ActiveScene!.Find(rampName)!.Transform;
        // Lined up on the ramp's foot, turned off its axis, at speed.
        var heading = ramp.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, approachDegrees * MathF.PI / 180f);
        var toRamp = Vector3.Transform(Vector3.UnitZ, heading);
        var foot = ramp.Position - ramp.Forward * 6f;
        // Placed 30 m back from the foot along its own heading, so it still meets the foot despite
        // the angle. Dividing by 3.6 turns km/h into m/s: 75 becomes about 20.8.
        car.Transform.SetPositionAndRotation(foot with { Y = 0.75f } - toRamp * 30f, heading);
        car.Body!.Velocity = toRamp * (kmh / 3.6f);
        host.Frame(TestScenes.Frame);

        bool flew = false;
        float airborne = 0f, fewer = 0f, worstTilt = 1f;
        for (float t = 0f; t < 6f; t += TestScenes.Frame)
        {
            HoldPace(host.Input, car, kmh);
            host.Frame(TestScenes.Frame);
            int grounded = car.Wheels.Count(w => w.IsGrounded);
            if (grounded == 0) { flew = true; airborne += TestScenes.Frame; }
            // Nothing is measured before the first frame with all wheels off the ground, so the
            // climb up the ramp does not count as tilt or as time on fewer wheels.
            if (!flew) continue;
            worstTilt = Math.Min(worstTilt, car.Transform.Up.Y);
            if (grounded is > 0 and < 4) fewer += TestScenes.Frame;
        }
        output.WriteLine($"{airborne:F2} s in the air, worst tilt up.y {worstTilt:F2}, {fewer:F2} s on fewer wheels, ends up.y {car.Transform.Up.Y:F3}");
        Assert.True(flew, "the car left the ground");
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.True(car.Transform.Up.Y > 0.97f, $"up {car.Transform.Up}");
        // An up.y of 0.93 is a lean of about 22 degrees in any direction.
        Assert.True(worstTilt > 0.93f, $"tipped to up.y {worstTilt:F2}");
        // The longest jump settles in about 0.6 s, a few hundredths either way from run to run; a
        // landing that rocks on for longer than that is a fault.
        Assert.True(fewer < 0.8f, $"{fewer:F2} s on fewer than four wheels");
    }

    [Fact]
    public void The_chase_camera_stands_further_back_and_higher_for_a_bigger_car()
    {
        (float back, float up) Framing(int vehicle)
        {
            var host = TestGround.Start(vehicle);
            host.Run(4f);
            var car = host.Car().Transform;
            var eye = host.ActiveScene!.Find("MainCamera")!.Transform.Position - car.Position;
            // The offset is projected onto the car's forward axis and negated, so a camera behind
            // the car gives a positive distance.
            return (-Vector3.Dot(eye, car.Forward), eye.Y);
        }
        var micro = Framing(10);
        var van = Framing(7);
        Assert.True(van.back > micro.back + 1.5f, $"{van.back:F1} m behind the van, {micro.back:F1} m behind the micro");
        Assert.True(van.up > micro.up + 0.4f, $"{van.up:F1} m above the van, {micro.up:F1} m above the micro");
    }
}
