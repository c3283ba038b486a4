namespace Kestrova.Vehicles;

/// <summary>
/// An automatic gearbox: shifts up near the redline and down when the revs sag, with a short break in
/// the drive at each change; reverse engages when the car stands and the brake is held.
/// </summary>
public sealed class AutomaticGearbox
{
    public const int Reverse = -1;
    public const int Neutral = 0;

    /// <summary>Seconds the brake must be held at a standstill before reverse goes in.</summary>
    public const float ReverseDelay = 0.35f;

    private readonly VehiclePreset preset;
    private float shiftLeft;
    private float standstillBrake;

    public AutomaticGearbox(VehiclePreset preset) => this.preset = preset;

    /// <summary>-1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int Gear { get; private set; } = 1;

    public bool IsShifting => shiftLeft > 0f;

    public int ForwardGears => preset.GearRatios.Length;

    /// <summary>The ratio of the gear in, signed: negative in reverse, 0 in neutral or mid-change.</summary>
    public float Ratio => IsShifting ? 0f : RatioOf(Gear);

    public float RatioOf(int gear) => gear switch
    {
        Reverse => -preset.ReverseRatio,
        Neutral => 0f,
        _ => preset.GearRatios[Math.Clamp(gear, 1, ForwardGears) - 1],
    };

    /// <summary>
    /// One step. <paramref name="engineRpmInGear"/> is what the engine turns at in the current gear from
    /// the wheels' speed; <paramref name="forwardSpeed"/> is the car's speed along its nose.
    /// </summary>
    public void Step(float engineRpmInGear, float forwardSpeed, float gas, float brake, float dt)
    {
        if (shiftLeft > 0f)
        {
            shiftLeft = Math.Max(0f, shiftLeft - dt);
            return;
        }
        bool standing = MathF.Abs(forwardSpeed) < 0.4f;
        if (Gear >= 1)
        {
            standstillBrake = standing && brake > 0.5f && gas < 0.1f ? standstillBrake + dt : 0f;
            if (standstillBrake >= ReverseDelay)
            {
                ChangeTo(Reverse);
                return;
            }
            float redline = preset.RedlineRpm;
            if (Gear < ForwardGears && engineRpmInGear > 0.93f * redline) ChangeTo(Gear + 1);
            else if (Gear > 1 && engineRpmInGear < 0.45f * redline && engineRpmInGear * RatioOf(Gear - 1) / RatioOf(Gear) < 0.85f * redline)
                ChangeTo(Gear - 1);
        }
        else if (Gear == Reverse)
        {
            standstillBrake = 0f;
            if (standing && gas > 0.5f && brake < 0.1f) ChangeTo(1);
        }
        else
        {
            ChangeTo(1);
        }
    }

    private void ChangeTo(int gear)
    {
        Gear = gear;
        shiftLeft = preset.ShiftSeconds;
        standstillBrake = 0f;
    }
}
