namespace Kestrova.Vehicles;

/// <summary>
/// The engine: a torque curve over the revs, scaled so its power peaks at the preset's figure, a rev
/// limiter, engine braking, and the kill switch. The revs follow the wheels through the clutch, which
/// slips at pull-away so the car can start from rest.
/// </summary>
public sealed class VehicleEngine
{
    // Share of peak torque at fractions of the redline: strong in the middle, tailing off at the top.
    private static readonly float[] CurveRpm = [0f, 0.15f, 0.35f, 0.55f, 0.75f, 0.9f, 1f];
    private static readonly float[] CurveTorque = [0.5f, 0.62f, 0.85f, 1f, 0.97f, 0.88f, 0.78f];

    private readonly VehiclePreset preset;

    public VehicleEngine(VehiclePreset preset)
    {
        this.preset = preset;
        float bestPowerShare = 0f;
        for (float x = 0.3f; x <= 1f; x += 0.01f)
        {
            float share = x * TorqueShare(x);
            if (share > bestPowerShare)
            {
                bestPowerShare = share;
                PeakPowerRpm = x * preset.RedlineRpm;
            }
        }
        float redlineRadPerSecond = preset.RedlineRpm * MathF.Tau / 60f;
        PeakTorque = preset.PeakPowerKw * 1000f / (redlineRadPerSecond * bestPowerShare);
        Rpm = preset.IdleRpm;
    }

    /// <summary>Newton metres at the top of the curve.</summary>
    public float PeakTorque { get; }

    public float PeakPowerRpm { get; }

    public float Rpm { get; private set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Fuel let in, 0 to 1: the throttle as the engine sees it.</summary>
    public float FuelInput { get; private set; }

    /// <summary>Stops the engine for good: no fuel, no drive, the revs run down.</summary>
    public void Kill()
    {
        IsRunning = false;
        FuelInput = 0f;
    }

    public void Restart() => IsRunning = true;

    /// <summary>
    /// One step: the revs from the wheel side (engine revs the gearbox would give, or null when no gear
    /// holds the engine), the throttle, and the returned torque at the crankshaft.
    /// </summary>
    public float Step(float? wheelSideRpm, float throttle, float dt)
    {
        FuelInput = IsRunning ? Math.Clamp(throttle, 0f, 1f) : 0f;
        float idle = preset.IdleRpm;
        float redline = preset.RedlineRpm;
        if (!IsRunning)
        {
            Rpm = MoveTowards(Rpm, wheelSideRpm is { } turned ? Math.Max(0f, turned) : 0f, 3000f * dt);
            return 0f;
        }
        if (wheelSideRpm is { } wheelRpm)
        {
            // The clutch slips below the pull-away revs, so the engine never stalls.
            float pullAway = idle + FuelInput * (0.45f * redline - idle);
            Rpm = Math.Clamp(Math.Max(MathF.Abs(wheelRpm), pullAway), 0f, redline * 1.05f);
        }
        else
        {
            float free = idle + FuelInput * (0.92f * redline - idle);
            Rpm = MoveTowards(Rpm, free, (FuelInput > Rpm / redline ? 9000f : 5000f) * dt);
        }
        if (Rpm >= redline) return -0.1f * PeakTorque;
        if (FuelInput < 0.02f) return -0.12f * PeakTorque * (Rpm / redline);
        return FuelInput * PeakTorque * TorqueShare(Rpm / redline);
    }

    private static float TorqueShare(float x)
    {
        var rpm = CurveRpm;
        var torque = CurveTorque;
        if (x <= rpm[0]) return torque[0];
        for (int i = 1; i < rpm.Length; i++)
        {
            if (x > rpm[i]) continue;
            float t = (x - rpm[i - 1]) / (rpm[i] - rpm[i - 1]);
            return torque[i - 1] + (torque[i] - torque[i - 1]) * t;
        }
        return torque[^1];
    }

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.CopySign(maxDelta, to - from);
}
