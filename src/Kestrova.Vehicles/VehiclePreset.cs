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
    public float StabilityAssist { get; init; } = 2.5f;

    /// <summary>Steering angle at walking pace and at high speed, in degrees.</summary>
    public float LowSpeedLock { get; init; } = 34f;
    public float HighSpeedLock { get; init; } = 6f;

    /// <summary>A preset from showroom ratings, each 0 to 100: speed sets power and top speed, braking the brakes, nitro the boost.</summary>
    public static VehiclePreset FromRatings(int speed, int braking, int nitro)
    {
        float s = Math.Clamp(speed, 0, 100) / 100f;
        float b = Math.Clamp(braking, 0, 100) / 100f;
        float n = Math.Clamp(nitro, 0, 100) / 100f;
        return new VehiclePreset
        {
            PeakPowerKw = 75f + 225f * s,
            TopSpeedKmh = 150f + 110f * s,
            BrakeTorque = 500f + 1300f * b,
            NitroForce = 3500f + 6500f * n,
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
