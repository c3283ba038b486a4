namespace Kestrova.Vehicles;

/// <summary>
/// The numbers that make one vehicle drive the way it does: engine, gearing, brakes, nitro, grip and
/// suspension. <see cref="FromRatings"/> turns the showroom's three ratings into a full preset.
/// </summary>
public sealed record VehiclePreset
{
    public float Mass { get; init; } = 1250f;

    /// <summary>Peak engine power in kilowatts.</summary>
    public float PeakPowerKw { get; init; } = 140f;

    /// <summary>The speed the car settles at on the flat at full throttle, without nitro.</summary>
    public float TopSpeedKmh { get; init; } = 200f;

    public float IdleRpm { get; init; } = 900f;
    public float RedlineRpm { get; init; } = 7000f;

    /// <summary>Forward gears, first to top, then the reverse gear and the final drive.</summary>
    public float[] GearRatios { get; init; } = [3.4f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f];
    public float ReverseRatio { get; init; } = 3.3f;

    /// <summary>Seconds with no drive while the gearbox changes gear.</summary>
    public float ShiftSeconds { get; init; } = 0.22f;

    /// <summary>Brake torque on each wheel at full pedal, newton metres.</summary>
    public float BrakeTorque { get; init; } = 2200f;

    public float HandBrakeTorque { get; init; } = 4000f;

    /// <summary>Push of the nitro at full boost, in newtons.</summary>
    public float NitroForce { get; init; } = 6000f;

    /// <summary>Seconds a full tank lasts, and seconds to refill an empty one.</summary>
    public float NitroSeconds { get; init; } = 3.5f;
    public float NitroRefillSeconds { get; init; } = 12f;

    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Whether the engine drives all four wheels rather than the rear two.</summary>
    public bool AllWheelDrive { get; init; }
    public float SuspensionLength { get; init; } = 0.28f;

    /// <summary>Suspension bounce in hertz and its damping ratio; the spring rate follows from the mass.</summary>
    public float SuspensionFrequency { get; init; } = 1.7f;
    public float SuspensionDamping { get; init; } = 0.45f;

    /// <summary>Tyre grip on tarmac relative to the load (1 holds about 1 g).</summary>
    public float Grip { get; init; } = 1.1f;

    /// <summary>
    /// How firmly the stability assist pulls the car's turn back to what the steering asks, per second;
    /// 0 switches it off. It stands aside while the hand brake is on, so the car can still be thrown.
    /// </summary>
    public float StabilityAssist { get; init; } = 8f;

    /// <summary>Steering angle at walking pace, in degrees.</summary>
    public float LowSpeedLock { get; init; } = 34f;

    /// <summary>
    /// The sideways pull, in g, that full steering asks for once the car is moving: the lock narrows
    /// with speed so that a held key turns the car as hard as its tyres comfortably allow, no harder.
    /// </summary>
    public float SteeringPull { get; init; } = 0.95f;

    /// <summary>
    /// A preset from showroom ratings, each 0 to 100, for a car of the given mass and wheel size. Speed
    /// sets the power for each kilogram (so a heavy car of the same rating pulls as hard) and the top
    /// speed, braking the deceleration the brakes can give, nitro the boost and how long it lasts.
    /// </summary>
    public static VehiclePreset FromRatings(int speed, int braking, int nitro, float mass = 1250f, float wheelRadius = 0.34f, bool allWheelDrive = false)
    {
        float s = Math.Clamp(speed, 0, 100) / 100f;
        float b = Math.Clamp(braking, 0, 100) / 100f;
        float n = Math.Clamp(nitro, 0, 100) / 100f;
        // The rating sets the time from rest to 100 km/h, 14 s at the bottom of the scale to 3.5 s at
        // the top; the power follows from it, as the drive averages well under its peak over such a run.
        float secondsTo100 = 14f - 10.5f * s;
        // Four driven wheels get off the line harder, so they get a little less power for the same pace.
        float wattsPerKilogram = 850f / secondsTo100 * (allWheelDrive ? 0.87f : 1f);
        float brakingG = 0.3f + 0.8f * b;
        return new VehiclePreset
        {
            Mass = mass,
            WheelRadius = wheelRadius,
            AllWheelDrive = allWheelDrive,
            PeakPowerKw = wattsPerKilogram * mass / 1000f,
            TopSpeedKmh = 88f + 155f * s,
            ShiftSeconds = 0.3f - 0.18f * s,
            BrakeTorque = mass * 9.81f * brakingG * wheelRadius / 4f,
            NitroForce = mass * (2.8f + 5.2f * n),
            NitroSeconds = 2.5f + 2.5f * n,
            NitroRefillSeconds = 16f - 6f * n,
        };
    }

    public float TopSpeed => TopSpeedKmh / 3.6f;

    /// <summary>What makes this preset undrivable (a zero mass, no forward gears, a negative top speed...), or null when it is sound.</summary>
    public string? Problem()
    {
        static bool Positive(float value) => float.IsFinite(value) && value > 0f;
        if (!Positive(Mass)) return $"mass {Mass}";
        if (!Positive(PeakPowerKw)) return $"power {PeakPowerKw} kW";
        if (!float.IsFinite(TopSpeedKmh) || TopSpeedKmh < 20f) return $"top speed {TopSpeedKmh} km/h";
        if (!Positive(IdleRpm) || !(RedlineRpm > IdleRpm * 2f)) return $"revs {IdleRpm} to {RedlineRpm}";
        if (GearRatios.Length == 0 || !GearRatios.All(Positive) || !Positive(ReverseRatio)) return "gear ratios";
        if (!Positive(WheelRadius) || !Positive(SuspensionLength) || !Positive(SuspensionFrequency)) return "wheels or suspension";
        if (!Positive(Grip) || BrakeTorque < 0f || NitroForce < 0f) return "grip, brakes or nitro";
        return null;
    }
}
