/*
 * Pairs each engine key, gamepad button and gamepad axis the desktop reads with its raylib
 * counterpart, in three tables filled once when the type is initialised. DesktopInputBackend walks
 * them on its polls: it asks raylib about the right-hand value and stores the answer under the
 * left-hand one. A control without a row here is therefore not read from the device.
 */
using Kestrova.Engine.Input;
using Raylib_cs;
using GamepadButton = Kestrova.Engine.Input.GamepadButton;

namespace Kestrova.Desktop.Input;

/// <summary>The engine's keys and gamepad controls as raylib names them.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Read twice per poll: over every connected slot, where a held button marks the device as one
    /// that reports, then for the driving pad's state. raylib's LeftTrigger1 and RightTrigger1 are
    /// the bumpers; the analogue triggers come in through the axes instead.
    /// </summary>
    public static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    [
        (GamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.FaceRight, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.FaceUp, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Guide, Raylib_cs.GamepadButton.Middle),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// The raylib value, cast to int, is also the index into a slot's six readings, so it must stay
    /// below GamepadDevices.AxisCount; the triggers sit at 4 and 5, as LeftTriggerAxis and
    /// RightTriggerAxis expect.
    /// </summary>
    public static readonly (Kestrova.Engine.Input.GamepadAxis Axis, Raylib_cs.GamepadAxis Raylib)[] Axes =
    [
        (Kestrova.Engine.Input.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (Kestrova.Engine.Input.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (Kestrova.Engine.Input.GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (Kestrova.Engine.Input.GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (Kestrova.Engine.Input.GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (Kestrova.Engine.Input.GamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = new List<(Key, KeyboardKey)>();
        // Carries the offset from the first letter across, so both enums must run A to Z without
        // gaps: Key.C is 2 past Key.A and gives KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) keys.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) keys.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) keys.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // These keys share no common run in the two enums, so each is paired by hand.
        keys.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return keys.ToArray();
    }
}
