/*
 * Turns a key, gamepad button or gamepad axis into the text the Controls page shows for it,
 * through overloads of Of picked by the argument's type. BindingCapture writes the results into
 * its labels and puts Waiting in the place being rebound until the wait ends.
 */
using Kestrova.Engine.Input;

namespace Kestrova.Content.Menu;

/// <summary>Keys and gamepad controls as the Controls page shows them to the player.</summary>
public static class ControlNames
{
    /// <summary>A place that holds nothing.</summary>
    public const string Unbound = "-";

    /// <summary>A place that waits for its new key or button.</summary>
    public const string Waiting = "press...";

    /// <summary>
    /// The null arm comes first, so key.Value is read only when there is a key. The digit arm needs
    /// Digit0 to Digit9 to be consecutive in the enum: Digit7 minus Digit0 is 7, shown as "7".
    /// </summary>
    public static string Of(Key? key) => key switch
    {
        null => Unbound,
        Key.Up or Key.Down or Key.Left or Key.Right => $"{key} arrow",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key.Value - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.Value.ToString(),
    };

    /// <summary>
    /// Face buttons are named by position, which holds for both layouts of the controller test. A
    /// button without an arm shows its enum name.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "Bottom button",
        GamepadButton.FaceRight => "Right button",
        GamepadButton.FaceLeft => "Left button",
        GamepadButton.FaceUp => "Top button",
        GamepadButton.LeftBumper => "Left bumper",
        GamepadButton.RightBumper => "Right bumper",
        GamepadButton.LeftStick => "Left stick press",
        GamepadButton.RightStick => "Right stick press",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>
    /// Both axes of a stick give the same text, so the direction is not told. The last arm also
    /// takes values not listed.
    /// </summary>
    public static string Of(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => "Left stick",
        GamepadAxis.LeftY => "Left stick",
        GamepadAxis.RightX => "Right stick",
        GamepadAxis.RightY => "Right stick",
        GamepadAxis.LeftTrigger => "Left trigger",
        _ => "Right trigger",
    };
}
