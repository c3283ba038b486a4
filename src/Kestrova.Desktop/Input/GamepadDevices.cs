namespace Kestrova.Desktop.Input;

/// <summary>
/// Which of the window library's gamepad slots drives, and which of its triggers can be read. The
/// library reports a device it has no mapping for as every axis at exactly 0 and no button held, for
/// good; a mapped pad reads its released triggers as -1 and its sticks with a little noise. So a
/// device counts as a pad once it has reported anything, and a trigger is read only once it has left
/// exactly 0: an unmapped device (or a mapped one without triggers) reads its triggers as released,
/// never half pressed, and never takes over from a pad that drives. The first such pad drives.
/// </summary>
internal sealed class GamepadDevices
{
    public const int Slots = 4;
    public const int AxisCount = 6;
    public const int LeftTriggerAxis = 4;
    public const int RightTriggerAxis = 5;

    private readonly bool[] present = new bool[Slots];
    private readonly bool[] reported = new bool[Slots];
    private readonly bool[,] triggerRead = new bool[Slots, 2];

    /// <summary>The slot that drives, or -1 while no device has reported anything.</summary>
    public int Driving { get; private set; } = -1;

    /// <summary>How many devices are plugged in, reporting or not.</summary>
    public int Present { get; private set; }

    /// <summary>True for the one update in which the pad that drove went away.</summary>
    public bool DrivingPadLost { get; private set; }

    /// <summary>Whether the device in <paramref name="slot"/> is there but has never reported anything: one without a mapping.</summary>
    public bool Silent(int slot) => present[slot] && !reported[slot];

    /// <summary>Takes one frame's reading of every slot: whether a device is there, its six axes (as the library gives them) and whether any button is held.</summary>
    public void Update(ReadOnlySpan<bool> isPresent, ReadOnlySpan<float> axes, ReadOnlySpan<bool> anyButton)
    {
        int before = Driving;
        Present = 0;
        Driving = -1;
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!isPresent[slot])
            {
                present[slot] = reported[slot] = triggerRead[slot, 0] = triggerRead[slot, 1] = false;
                continue;
            }
            present[slot] = true;
            Present++;
            var slotAxes = axes.Slice(slot * AxisCount, AxisCount);
            if (anyButton[slot] || slotAxes.ContainsAnyExcept(0f)) reported[slot] = true;
            if (slotAxes[LeftTriggerAxis] != 0f) triggerRead[slot, 0] = true;
            if (slotAxes[RightTriggerAxis] != 0f) triggerRead[slot, 1] = true;
            if (Driving < 0 && reported[slot]) Driving = slot;
        }
        DrivingPadLost = before >= 0 && !present[before];
    }

    /// <summary>
    /// A stick's dead zone, round the middle: within it the stick reads 0; beyond, the rest of the way
    /// out is stretched to the full range, so the reading starts from 0 at its edge instead of jumping.
    /// </summary>
    public static void ApplyDeadZone(Span<float> stick, float deadZone)
    {
        float length = MathF.Sqrt(stick[0] * stick[0] + stick[1] * stick[1]);
        float scale = length <= deadZone ? 0f : Math.Min(1f, (length - deadZone) / (1f - deadZone)) / length;
        stick[0] *= scale;
        stick[1] *= scale;
    }

    /// <summary>Both sticks of the pad that drives, each with its dead zone round the middle.</summary>
    public static void ApplyDeadZone(Kestrova.Engine.Input.GamepadState pad, float deadZone)
    {
        Span<float> stick = stackalloc float[2];
        foreach (var (x, y) in Sticks)
        {
            stick[0] = pad.GetAxis(x);
            stick[1] = pad.GetAxis(y);
            ApplyDeadZone(stick, deadZone);
            pad.SetAxis(x, stick[0]);
            pad.SetAxis(y, stick[1]);
        }
    }

    private static readonly (Kestrova.Engine.Input.GamepadAxis X, Kestrova.Engine.Input.GamepadAxis Y)[] Sticks =
    [
        (Kestrova.Engine.Input.GamepadAxis.LeftX, Kestrova.Engine.Input.GamepadAxis.LeftY),
        (Kestrova.Engine.Input.GamepadAxis.RightX, Kestrova.Engine.Input.GamepadAxis.RightY),
    ];

    /// <summary>A trigger as the game reads it, 0 (released) to 1: the library's -1 to 1, or released while it has never been read.</summary>
    public float Trigger(int slot, int axis, float value) =>
        triggerRead[slot, axis == LeftTriggerAxis ? 0 : 1] ? (value + 1f) / 2f : 0f;
}
