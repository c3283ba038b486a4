/*
 * Drives a real scene through each on-screen control scheme, the keyboard, a gamepad and rebound
 * keys, and checks that they arrive as the same inputs on DrivingControls. Race builds the scene
 * with its controls, selects the scheme and runs past the start hold, because steering and most
 * other inputs are ignored until then. Finger and TwoFingers act as the host's input backend and
 * add touches when polled. A test sets its input, runs frames so the controls and the car can
 * react, and only then reads the values.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;
using Kestrova.Vehicles.Controls;

namespace Kestrova.Vehicles.Tests.Vehicles;

public class ControlSchemeTests
{
    /// <summary>
    /// The controls are built inside the scene callback, so they are captured in a local and
    /// returned beside the scene. The scheme is selected once the scene exists, and 5.2 seconds of
    /// frames then carry it just beyond the five-second hold.
    /// </summary>
    private static (DrivingScene race, DrivingControls controls) Race(ControlScheme scheme)
    {
        DrivingControls? controls = null;
        var race = new DrivingScene(extra: scene => controls = DrivingControlsBuilder.Build(scene));
        VehicleKitSettings.Of(race.Host).SelectScheme(scheme);
        // Past the start hold.
        race.Host.Run(5.2f);
        return (race, controls!);
    }

    /// <summary>A finger held on a point of the reference screen, reported as a touch each frame.</summary>
    private sealed class Finger(GameHost host, int id = 3) : IInputBackend
    {
        private bool down;
        /// <summary>
        /// True from Press until the next Poll, so a press is reported as Began once and as Moved
        /// on the frames after it.
        /// </summary>
        private bool began;

        public Vector2 At { get; set; }

        public void Press(Vector2 at)
        {
            At = at;
            down = true;
            began = true;
        }

        /// <summary>
        /// No closing touch is sent. The finger just stops being reported, and the widgets must
        /// take its absence as the release.
        /// </summary>
        public void Lift() => down = false;

        public void Poll(GameHost polled)
        {
            if (!down) return;
            // The last argument stays zero even while At changes, so a drag shows only in the
            // position.
            polled.Input.AddTouch(new Touch(id, began ? TouchPhase.Began : TouchPhase.Moved, At, Vector2.Zero));
            began = false;
        }

        /// <summary>
        /// The host holds one backend at a time, so installing a second finger would displace the
        /// first. TwoFingers exists for tests that need both.
        /// </summary>
        public void Install() => host.InputBackend = this;
    }

    private static Vector2 CenterOf(UiWidget widget) => widget.Rect.Center;

    [Fact]
    public void Buttons_scheme_drives_and_steers_from_its_on_screen_buttons()
    {
        var (race, controls) = Race(ControlScheme.Buttons);
        Assert.True(controls.LeftButton!.SceneObject.ActiveSelf);
        Assert.False(controls.SteeringWheel!.SceneObject.ActiveSelf);
        Assert.False(controls.Joystick!.SceneObject.ActiveSelf);

        // The mouse acting as a finger, on the gas pedal.
        race.Host.Input.PointerPosition = CenterOf(controls.GasButton!);
        race.Host.Input.PointerHeld = true;
        race.Host.Run(3f);
        Assert.True(race.Car.SpeedKmh > 20f);

        var gas = new Finger(race.Host, 1);
        var steer = new Finger(race.Host, 2);
        // The pointer lets go before the touches begin, so the full gas asserted below can come
        // only from the finger.
        race.Host.Input.PointerHeld = false;
        var both = new TwoFingers(gas, steer);
        race.Host.InputBackend = both;
        gas.Press(CenterOf(controls.GasButton!));
        steer.Press(CenterOf(controls.RightButton!));
        race.Host.Run(1f);
        Assert.Equal(1f, controls.RightInput);
        Assert.Equal(1f, controls.GasInput);
        Assert.True(race.Car.Wheels[0].SteerAngleDegrees > 3f);
    }

    /// <summary>
    /// Polls both fingers in the same frame. They need different ids, here 1 and 2, to count as
    /// separate touches.
    /// </summary>
    private sealed class TwoFingers(Finger a, Finger b) : IInputBackend
    {
        public void Poll(GameHost host)
        {
            a.Poll(host);
            b.Poll(host);
        }
    }

    [Fact]
    public void Steering_wheel_scheme_turns_by_dragging_round_the_rim_and_spins_back()
    {
        var (race, controls) = Race(ControlScheme.SteeringWheel);
        var wheel = controls.SteeringWheel!;
        Assert.True(wheel.SceneObject.ActiveSelf);
        Assert.False(controls.LeftButton!.SceneObject.ActiveSelf);

        var finger = new Finger(race.Host);
        finger.Install();
        var rect = wheel.Rect;
        // 0.4 of the width is 80 percent of the way from the centre to the edge, which lands on
        // the rim and clear of the hub that fires the nitro.
        float reach = rect.Width * 0.4f;
        finger.Press(rect.Center + new Vector2(0f, -reach));
        // This frame reports the touch as begun at the top of the rim. Without it the first report
        // would already be at 10 degrees, and the drag would cover 80 degrees instead of 90.
        race.Host.Frame(TestScenes.Frame);
        // A quarter turn clockwise, a little at a time.
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * MathF.PI / 180f;
            // Screen y grows downwards, so an angle of 0 is the top of the rim, and at i = 9 the
            // offset is (reach, 0), the right-hand side.
            finger.At = rect.Center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * reach;
            race.Host.Frame(TestScenes.Frame);
        }
        Assert.InRange(wheel.TurnDegrees, 85f, 95f);
        // A quarter turn gives only about 0.4 of full steering, so full lock needs a good deal
        // more than 90 degrees.
        Assert.InRange(controls.WheelSteering, 0.35f, 0.45f);
        race.Host.Input.SetKey(Key.Up, true);
        race.Host.Run(1f);
        Assert.True(race.Car.Wheels[0].SteerAngleDegrees > 2f);

        finger.Lift();
        race.Host.Run(0.5f);
        // Exact equality is meant: within half a second the wheel must arrive at zero, not merely
        // come near it.
        Assert.Equal(0f, wheel.TurnDegrees);
    }

    /// <summary>
    /// A press in the middle must count as nitro and not as a grab of the rim, so the turn has to
    /// stay at exactly zero.
    /// </summary>
    [Fact]
    public void The_steering_wheel_hub_fires_the_nitro()
    {
        var (race, controls) = Race(ControlScheme.SteeringWheel);
        var finger = new Finger(race.Host);
        finger.Install();
        finger.Press(controls.SteeringWheel!.Rect.Center);
        race.Host.Input.SetKey(Key.Up, true);
        race.Host.Run(0.5f);
        Assert.Equal(1f, controls.NitroInput);
        Assert.True(race.Car.IsBoosting);
        Assert.Equal(0f, controls.SteeringWheel.TurnDegrees);
    }

    [Fact]
    public void Joystick_scheme_steers_by_the_knob_and_centres_when_let_go()
    {
        var (race, controls) = Race(ControlScheme.Joystick);
        var stick = controls.Joystick!;
        Assert.True(stick.SceneObject.ActiveSelf);
        Assert.False(controls.SteeringWheel!.SceneObject.ActiveSelf);

        var finger = new Finger(race.Host);
        finger.Install();
        var rect = stick.Rect;
        finger.Press(rect.Center);
        race.Host.Frame(TestScenes.Frame);
        // A quarter of the width is half the distance from the centre to the edge, hence a
        // steering value near -0.5.
        finger.At = rect.Center + new Vector2(-rect.Width * 0.25f, 0f);
        race.Host.Input.SetKey(Key.Up, true);
        race.Host.Run(1f);
        Assert.InRange(controls.JoystickSteering, -0.55f, -0.45f);
        Assert.True(race.Car.Wheels[0].SteerAngleDegrees < -2f);
        // Dragged far beyond the base, it holds full lock.
        finger.At = rect.Center + new Vector2(-rect.Width * 3f, 0f);
        race.Host.Frame(TestScenes.Frame);
        Assert.Equal(-1f, controls.JoystickSteering, 3);

        finger.Lift();
        // One frame is enough here: the stick drops to zero at once, unlike the wheel, which is
        // given time to spin back.
        race.Host.Frame(TestScenes.Frame);
        Assert.Equal(0f, controls.JoystickSteering);
    }

    [Fact]
    public void Tilt_scheme_steers_by_the_tilt_and_only_there()
    {
        var (race, controls) = Race(ControlScheme.Tilt);
        Assert.False(controls.LeftButton!.SceneObject.ActiveSelf);
        Assert.True(controls.GasButton!.SceneObject.ActiveSelf);
        // The tilt is not steering one to one: 0.34 has to read as roughly half lock.
        race.Host.Input.Tilt = new Vector2(0.34f, 0f);
        race.Host.Input.SetKey(Key.Up, true);
        race.Host.Run(1f);
        Assert.InRange(controls.TiltSteering, 0.45f, 0.55f);
        Assert.True(race.Car.Wheels[0].SteerAngleDegrees > 2f);

        // The tilt is still 0.34 when the scheme changes, so the zero one frame later shows that
        // the scheme, not the device, shuts it off.
        VehicleKitSettings.Of(race.Host).SelectScheme(ControlScheme.Buttons);
        race.Host.Frame(TestScenes.Frame);
        Assert.Equal(0f, controls.TiltSteering);
    }

    /// <summary>
    /// Runs the same drive under every scheme, because the keys must work beside whichever
    /// on-screen widgets are active. Each key is released before the next check that could be
    /// confused by it.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.Buttons)]
    [InlineData(ControlScheme.Tilt)]
    [InlineData(ControlScheme.SteeringWheel)]
    [InlineData(ControlScheme.Joystick)]
    public void The_keyboard_drives_in_every_scheme(ControlScheme scheme)
    {
        var (race, controls) = Race(scheme);
        var input = race.Host.Input;
        input.SetKey(Key.W, true);
        race.Host.Run(3f);
        Assert.True(race.Car.SpeedKmh > 20f);
        input.SetKey(Key.D, true);
        race.Host.Run(0.5f);
        Assert.Equal(1f, controls.RightInput);
        Assert.True(race.Car.Wheels[0].SteerAngleDegrees > 2f);
        input.SetKey(Key.D, false);
        input.SetKey(Key.LeftShift, true);
        race.Host.Run(0.1f);
        Assert.True(race.Car.IsBoosting);
        input.SetKey(Key.LeftShift, false);
        input.SetKey(Key.W, false);
        input.SetKey(Key.Space, true);
        race.Host.Run(0.5f);
        Assert.Equal(1f, race.Car.HandBrake);
        input.SetKey(Key.Space, false);
        input.SetKey(Key.Down, true);
        // DriveUntilStopped sets no inputs itself, so the Down key alone has to stop the car. A
        // null result means it was still rolling after 20 seconds.
        Assert.NotNull(race.DriveUntilStopped());
    }

    [Fact]
    public void A_gamepad_feeds_the_same_inputs()
    {
        var (race, controls) = Race(ControlScheme.Buttons);
        var input = race.Host.Input;
        // A half-pressed trigger must come through as 0.5 and not be rounded up to a full press,
        // while the negative side of the steering axis becomes a positive LeftInput.
        input.SetAxis("Throttle", 0.5f);
        input.SetAxis("Horizontal", -1f);
        input.SetButton("Nitro", true);
        race.Host.Frame(TestScenes.Frame);
        Assert.Equal(0.5f, controls.GasInput);
        Assert.Equal(1f, controls.LeftInput);
        Assert.Equal(1f, controls.NitroInput);
    }

    [Fact]
    public void A_key_the_player_rebound_drives_and_the_key_it_replaced_no_longer_does()
    {
        var (race, controls) = Race(ControlScheme.Buttons);
        var bindings = race.Host.Bindings;
        // Each call replaces the keys of one side of one input, so the brake and steering to the
        // right keep their own bindings.
        bindings.SetKeys(DrivingControlsBuilder.ThrottleAxis, BindingSide.Positive, [Key.I]);
        bindings.SetKeys(DrivingControlsBuilder.SteerAxis, BindingSide.Negative, [Key.J]);
        bindings.SetKeys(DrivingControlsBuilder.HandBrakeInput, BindingSide.Button, [Key.B]);
        var input = race.Host.Input;

        // The former keys are pressed first and stay down. They have to give zero alone, which
        // leaves the new keys as the only source of the ones asserted at the end.
        input.SetKey(Key.Up, true);
        input.SetKey(Key.Left, true);
        input.SetKey(Key.Space, true);
        race.Host.Frame(TestScenes.Frame);
        Assert.Equal((0f, 0f, 0f), (controls.GasInput, controls.LeftInput, controls.HandBrakeInput));

        input.SetKey(Key.I, true);
        input.SetKey(Key.J, true);
        input.SetKey(Key.B, true);
        race.Host.Frame(TestScenes.Frame);
        Assert.Equal((1f, 1f, 1f), (controls.GasInput, controls.LeftInput, controls.HandBrakeInput));
    }

    [Fact]
    public void Selecting_a_scheme_outside_the_four_keeps_the_last()
    {
        var kit = new VehicleKitSettings();
        kit.SelectScheme(ControlScheme.Joystick);
        // C# lets any integer be cast to an enum, so a value such as 42 can reach SelectScheme. It
        // must be ignored without throwing.
        kit.SelectScheme((ControlScheme)42);
        Assert.Equal(ControlScheme.Joystick, kit.SelectedScheme);
    }
}
