/*
 * Checks the two periods in which DrivingControls limits the player. For the first five seconds of
 * scene time the hand brake is on and only the gas is read; after the finish the car's body is
 * made kinematic again every frame and no input is read. The tests step the clock to either side
 * of the five-second mark and compare the values on the controls with those that reached the car.
 * A second class runs both periods in a scene without a vehicle.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.Vehicles;

public class DrivingHoldTests
{
    private readonly DrivingScene race;
    private readonly DrivingControls controls;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own scene with the full
    /// hold still ahead of it.
    /// </summary>
    public DrivingHoldTests()
    {
        DrivingControls? built = null;
        race = new DrivingScene(extra: scene => built = DrivingControlsBuilder.Build(scene));
        controls = built!;
    }

    private GameHost Host => race.Host;
    private VehicleController Car => race.Car;

    [Fact]
    public void With_quarter_second_frames_the_hold_covers_twenty_frames_and_the_next_reads_the_buttons()
    {
        Host.Input.SetKey(Key.Up, true);
        // Twenty frames of 0.25 make exactly 5, and 0.25 has no rounding error in binary, so the
        // timer can be compared with zero. The twentieth frame is still held, and the twenty-first
        // is the first free one.
        for (int frame = 1; frame <= 20; frame++)
        {
            Host.Frame(0.25f);
            Assert.Equal(1f, Car.HandBrake);
            Assert.Equal(1f, Car.Gas);
        }
        Assert.Equal(0f, controls.targetTime);
        Host.Frame(0.25f);
        Assert.Equal(0f, Car.HandBrake);
        Assert.Equal(1f, Car.Gas);
    }

    [Fact]
    public void A_pause_during_the_hold_does_not_count()
    {
        Host.Run(2f);
        Host.Time.TimeScale = 0f;
        Host.Run(10f);
        Host.Time.TimeScale = 1f;
        // With Space up, a hand brake of 1 can come only from the hold. The unpaused time is 2 +
        // 2.95 = 4.95 seconds here, and the last 0.1 takes it past five.
        Host.Input.SetKey(Key.Space, false);
        Host.Run(2.95f);
        Assert.Equal(1f, controls.HandBrakeInput);
        Host.Run(0.1f);
        Assert.Equal(0f, controls.HandBrakeInput);
    }

    [Fact]
    public void Gas_during_the_hold_follows_the_button_and_the_car_stays_at_the_start()
    {
        var start = race.CarObject.Position;
        Host.Run(1f);
        Host.Input.SetKey(Key.W, true);
        Host.Run(1f);
        Assert.Equal((1f, 1f), (controls.GasInput, Car.HandBrake));
        Assert.True(Car.EngineRpm > 3000f, "the engine revs on the gas");
        Host.Input.SetKey(Key.W, false);
        Host.Frame(TestScenes.Frame);
        Assert.Equal((0f, 1f), (controls.GasInput, Car.HandBrake));
        Host.Input.SetKey(Key.W, true);
        // About 4.9 seconds have now passed, so the car is still held although the gas is down.
        Host.Run(2.9f);
        Assert.True(Car.SpeedKmh < 1f);
        // Height is left out because the car is placed 0.6 above the ground and may settle while
        // it waits.
        Assert.InRange(Vector3.Distance(start with { Y = 0f }, race.CarObject.Position with { Y = 0f }), 0f, 0.1f);
        Host.Run(2f);
        Assert.True(Car.SpeedKmh > 10f, "released after five seconds, the car pulls away");
    }

    [Fact]
    public void Other_inputs_are_not_read_during_the_hold()
    {
        Host.Input.SetKey(Key.Down, true);
        Host.Input.SetKey(Key.Left, true);
        Host.Input.SetKey(Key.LeftShift, true);
        Host.Run(1f);
        Assert.Equal((0f, 0f, 0f), (controls.BrakeInput, controls.LeftInput, controls.NitroInput));
        // The keys have been down since the start and are not pressed again, so a key held through
        // the hold must take effect at 5.1 seconds.
        Host.Run(4.1f);
        Assert.Equal((1f, 1f, 1f), (controls.BrakeInput, controls.LeftInput, controls.NitroInput));
    }

    [Fact]
    public void The_finish_hold_keeps_the_player_vehicle_kinematic_every_frame_and_reads_nothing()
    {
        Host.Run(5.5f);
        Host.Input.SetKey(Key.Up, true);
        Host.Run(2f);
        // What the finish line does.
        controls.FinishHandBrake = true;
        Car.Body!.IsKinematic = true;
        Car.KillEngine();
        // The keys change after the finish, yet the inputs must keep the last values read before
        // it: gas 1 and hand brake 0.
        Host.Input.SetKey(Key.Up, false);
        Host.Input.SetKey(Key.Space, true);
        Host.Frame(TestScenes.Frame);
        var frozenAt = race.CarObject.Position;
        for (int i = 0; i < 30; i++)
        {
            // Undone on purpose before each frame, so the check passes only if the controls set it
            // again every time and not just once.
            Car.Body.IsKinematic = false;
            Host.Frame(TestScenes.Frame);
            Assert.True(Car.Body.IsKinematic);
        }
        Assert.InRange(Vector3.Distance(frozenAt, race.CarObject.Position), 0f, 1e-4f);
        Assert.Equal((1f, 0f), (controls.GasInput, controls.HandBrakeInput));
        Assert.False(Car.IsEngineRunning);
    }

    [Fact]
    public void A_finish_during_the_start_hold_is_held_from_the_five_second_mark()
    {
        Host.Run(3f);
        controls.FinishHandBrake = true;
        Car.Body!.IsKinematic = true;
        Host.Run(1f);
        Car.Body.IsKinematic = false;
        // This is 4.5 seconds in: the finish is already flagged, but the start hold comes first
        // and leaves the body alone. A second later, at 5.5, the finish hold has taken over.
        Host.Run(0.5f);
        Assert.False(Car.Body.IsKinematic);
        Host.Run(1f);
        Assert.True(Car.Body.IsKinematic);
    }

    [Fact]
    public void The_finish_hold_does_nothing_when_the_player_vehicle_is_gone()
    {
        Host.Run(5.5f);
        race.CarObject.Remove();
        controls.FinishHandBrake = true;
        Host.Run(1f);
        Assert.Null(Car.Body);
        Assert.False(Car.IsLive);
        // The lookup still returns the removed car, whose body is null, so finding a vehicle does
        // not mean there is a body to freeze.
        Assert.Same(Car, VehicleController.Instance(Host.ActiveScene!));
    }

    [Fact]
    public void In_the_keyboard_mode_the_controls_stand_aside()
    {
        VehicleKitSettings.Of(Host).ControllerType = ControllerType.Keyboard;
        Host.Input.SetKey(Key.Up, true);
        Host.Run(1f);
        // Here the car reads the keys directly, so the controls stay at zero while the car itself
        // has full gas.
        Assert.Equal(0f, controls.GasInput);
        Assert.Equal(1f, Car.Gas);
        // The car reading the keys itself keeps the scene's start hold.
        Assert.Equal(1f, Car.HandBrake);
        Host.Run(4.5f);
        Assert.Equal(0f, Car.HandBrake);
    }
}

/// <summary>
/// Covers the case where the lookup gives null because no vehicle was ever registered, which
/// differs from a removed vehicle that is still named. The 5.5 seconds pass through the start hold
/// before the finish hold is switched on.
/// </summary>
public class DrivingHoldWithoutVehicleTests
{
    [Fact]
    public void Controls_with_no_vehicle_ever_placed_run_both_holds_without_failing()
    {
        DrivingControls? controls = null;
        var host = TestScenes.Start(scene => controls = DrivingControlsBuilder.Build(scene));
        host.Run(5.5f);
        controls!.FinishHandBrake = true;
        host.Run(1f);
        Assert.Null(VehicleController.Instance(host.ActiveScene!));
    }
}
