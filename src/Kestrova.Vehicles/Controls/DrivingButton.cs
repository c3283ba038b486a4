using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Vehicles.Controls;

/// <summary>
/// An on-screen pedal or button of the driving controls (gas, brake, left, right, hand brake, nitro).
/// Its value is 1 while a finger is on it; its keys, gamepad buttons and gamepad axis press it too,
/// whether or not it is shown, so the keyboard drives the car in every scheme.
/// </summary>
public sealed class DrivingButton : UiWidget
{
    private bool clicked;

    /// <summary>The keys that press it where the input settings have no <see cref="KeyBinding"/> (a run without them).</summary>
    public Key[] Keys { get; set; } = [];

    /// <summary>The named input whose keys press it, so a key the player rebinds drives as they chose; <see cref="Keys"/> stand in without it.</summary>
    public string? KeyBinding { get; set; }
    public BindingSide KeyBindingSide { get; set; } = BindingSide.Button;
    public string[] GamepadButtons { get; set; } = [];

    /// <summary>A gamepad axis that presses the button in proportion: its value times <see cref="AxisDirection"/>, above a small dead zone.</summary>
    public string? GamepadAxis { get; set; }
    public float AxisDirection { get; set; } = 1f;

    /// <summary>The image that shows the button; it lights up while pressed.</summary>
    public UiImage? Look { get; set; }
    public Color IdleColor { get; set; } = new(0.1f, 0.12f, 0.16f, 0.6f);
    public Color PressedColor { get; set; } = new(0.95f, 0.55f, 0.12f, 0.85f);

    /// <summary>0 to 1 as of the controls' last upkeep.</summary>
    public float Value { get; private set; }

    /// <summary>A click (a script's press and release) holds the button for one frame.</summary>
    public override void Click()
    {
        if (IsReachable) clicked = true;
    }

    /// <summary>Reads the button's devices for this frame; a hidden button hears only its keys and gamepad.</summary>
    public float Refresh(InputState input, bool shown)
    {
        float value = 0f;
        if (shown && (clicked || ScreenPoints.AnyDownIn(input, Rect))) value = 1f;
        clicked = false;
        var keys = KeyBinding != null && IsLive && Host.Bindings.Has(KeyBinding, KeyBindingSide) ? Host.Bindings.KeysOf(KeyBinding, KeyBindingSide) : Keys;
        for (int i = 0; i < keys.Count; i++)
            if (input.GetKey(keys[i])) value = 1f;
        foreach (var button in GamepadButtons)
            if (input.GetButton(button)) value = 1f;
        if (GamepadAxis != null)
        {
            float axis = input.GetAxis(GamepadAxis) * AxisDirection;
            if (axis > 0.12f) value = Math.Max(value, Math.Min(1f, (axis - 0.12f) / 0.8f));
        }
        Value = value;
        if (Look != null) Look.Color = Color.Lerp(IdleColor, PressedColor, value);
        return value;
    }
}
