using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Scripting;

/// <summary>
/// The gamepad a script works with its pad steps. From the first step on it is the connected gamepad,
/// in place of any real one, so a scripted run reads the same on every machine; buttons stay down and
/// axes stay where they were put until a later step changes them.
/// </summary>
public sealed class ScriptedGamepad
{
    private readonly GamepadState state = new();

    /// <summary>True once a pad step has run.</summary>
    public bool IsActive { get; private set; }

    public void SetButton(GamepadButton button, bool down)
    {
        IsActive = true;
        state.SetButton(button, down);
    }

    public void SetAxis(GamepadAxis axis, float value)
    {
        IsActive = true;
        state.SetAxis(axis, value);
    }

    /// <summary>Puts the scripted gamepad in place of the device's, once a step has run.</summary>
    public void Write(InputState input)
    {
        if (!IsActive) return;
        var pad = input.Gamepad;
        pad.Connected = true;
        pad.CopyFrom(state);
        input.GamepadCount = Math.Max(1, input.GamepadCount);
    }
}
