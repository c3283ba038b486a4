/*
 * Checks how inputs from an IDrivingInputSource are combined with the player's keys and limited by
 * the start and finish holds. FixedSource returns whatever its Inputs field contains and counts
 * how often it is asked. The constructor attaches it before a test runs any frames, so it is
 * already present during the start hold, and tests change Inputs to try other values.
 */
using Kestrova.Engine;
using Kestrova.Engine.Input;

namespace Kestrova.Vehicles.Tests.Vehicles;

/// <summary>A driver besides the player (the autopilot) works the controls under the same holds.</summary>
public class DrivingInputSourceTests
{
    private sealed class FixedSource : IDrivingInputSource
    {
        public DrivingInputs Inputs;
        public int Reads;

        public DrivingInputs Read()
        {
            Reads++;
            return Inputs;
        }
    }

    private readonly DrivingScene race;
    private readonly DrivingControls controls;
    private readonly FixedSource source = new() { Inputs = new DrivingInputs(Gas: 1f, Brake: 0f, Steering: 0.5f, HandBrake: 0f, Nitro: 1f) };

    public DrivingInputSourceTests()
    {
        DrivingControls? built = null;
        race = new DrivingScene(extra: scene => built = DrivingControlsBuilder.Build(scene));
        controls = built!;
        controls.InputSource = source;
    }

    private GameHost Host => race.Host;
    private VehicleController Car => race.Car;

    [Fact]
    public void The_start_hold_passes_only_the_gas_then_the_source_drives_and_the_finish_freezes_it()
    {
        Host.Run(4.9f);
        // The source asks for steering 0.5 and nitro 1 all along, but at 4.9 seconds only its gas
        // gets through; the hand brake of 1 is the hold's own.
        Assert.Equal((1f, 1f, 0f, 0f), (Car.Gas, Car.HandBrake, Car.SteerInput, Car.Nitro));
        Assert.True(Car.SpeedKmh < 1f, "held at the start");

        Host.Run(2f);
        Assert.Equal((1f, 0f, 0.5f, 1f), (Car.Gas, Car.HandBrake, Car.SteerInput, Car.Nitro));
        Assert.True(Car.SpeedKmh > 20f, "the source drives the car once the hold lets go");

        controls.FinishHandBrake = true;
        Car.Body!.IsKinematic = true;
        Host.Frame(TestScenes.Frame);
        var frozenAt = race.CarObject.Position;
        Host.Run(1f);
        Assert.Equal(frozenAt, race.CarObject.Position);
        Assert.True(source.Reads > 400, "the source is asked every frame");
    }

    /// <summary>
    /// The player's key adds a full 1 to one side and the sum is limited to -1..1: 0.5 + 1 gives 1,
    /// and -1 + 1 gives 0. A NaN from the source counts as nothing, so the Left key still gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, null, 0.5f)]
    [InlineData(0.5f, Key.Right, 1f)]
    [InlineData(-1f, Key.Right, 0f)]
    [InlineData(-3f, null, -1f)]
    [InlineData(float.NaN, Key.Left, -1f)]
    public void The_sources_steering_adds_to_the_players_within_full_lock(float sourceSteering, Key? held, float expected)
    {
        source.Inputs = source.Inputs with { Steering = sourceSteering };
        // The pattern matches only a non-null key, so the rows with null press nothing and test
        // the source alone.
        if (held is { } key) Host.Input.SetKey(key, true);
        Host.Run(5.5f);
        Assert.Equal(expected, controls.Steering, 4);
    }

    [Fact]
    public void Pedals_from_the_source_and_the_keys_together_never_pass_full()
    {
        // Gas 0.6 plus the key's 1 is cut to 1, brake 0.7 passes unchanged, and hand brake 2 is
        // cut to 1. An infinite nitro becomes 0 and not 1, since a value that is not finite is
        // dropped instead of clamped.
        source.Inputs = new DrivingInputs(Gas: 0.6f, Brake: 0.7f, Steering: 0f, HandBrake: 2f, Nitro: float.PositiveInfinity);
        Host.Input.SetKey(Key.Up, true);
        Host.Run(5.5f);
        Assert.Equal((1f, 0.7f, 1f, 0f), (controls.GasInput, controls.BrakeInput, controls.HandBrakeInput, controls.NitroInput));
    }
}
