namespace Kestrova.Engine.Input;

/// <summary>
/// Where a named axis comes from: keys that push it to -1 or +1, a gamepad axis (with a dead zone,
/// a scale and an optional inversion), and gamepad buttons that push it like keys (a direction pad).
/// The strongest source wins.
/// </summary>
public sealed record AxisBinding
{
    public Key[] NegativeKeys { get; init; } = [];
    public Key[] PositiveKeys { get; init; } = [];
    public GamepadAxis? GamepadAxis { get; init; }
    public GamepadButton[] NegativeButtons { get; init; } = [];
    public GamepadButton[] PositiveButtons { get; init; } = [];
    public bool Invert { get; init; }
    public float DeadZone { get; init; } = 0.1f;
    public float Sensitivity { get; init; } = 1f;

    public float Evaluate(InputState input)
    {
        float keys = (Any(input, PositiveKeys) ? 1f : 0f) - (Any(input, NegativeKeys) ? 1f : 0f);
        var pad = input.Gamepad;
        float value = keys;
        if (pad.Connected)
        {
            float buttons = (Any(pad, PositiveButtons) ? 1f : 0f) - (Any(pad, NegativeButtons) ? 1f : 0f);
            if (Math.Abs(buttons) > Math.Abs(value)) value = buttons;
            if (GamepadAxis is { } axis)
            {
                float raw = pad.GetAxis(axis);
                float live = Math.Abs(raw) <= DeadZone ? 0f : Math.Sign(raw) * (Math.Abs(raw) - DeadZone) / (1f - DeadZone);
                live *= Invert ? -Sensitivity : Sensitivity;
                if (Math.Abs(live) > Math.Abs(value)) value = live;
            }
        }
        return Math.Clamp(value, -1f, 1f);
    }

    private static bool Any(InputState input, Key[] keys)
    {
        foreach (var key in keys) if (input.GetKey(key)) return true;
        return false;
    }

    private static bool Any(GamepadState pad, GamepadButton[] buttons)
    {
        foreach (var button in buttons) if (pad.GetButton(button)) return true;
        return false;
    }
}
