namespace Kestrova.Engine.Input;

/// <summary>What the first connected gamepad reports this frame: axes -1 to 1 (triggers 0 to 1, y down as the device gives it), held buttons and those pressed this frame.</summary>
public sealed class GamepadState
{
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] heldBefore = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<GamepadButton>().Length];

    public bool Connected { get; set; }

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public bool GetButton(GamepadButton button) => buttons[(int)button];

    /// <summary>Whether the pad is in use: connected, with a button held or an axis pushed past <paramref name="axisThreshold"/>.</summary>
    public bool InUse(float axisThreshold)
    {
        if (!Connected) return false;
        foreach (bool held in buttons) if (held) return true;
        foreach (float axis in axes) if (Math.Abs(axis) > axisThreshold) return true;
        return false;
    }

    /// <summary>Went down this frame, on a connected gamepad: held when the frame's devices had been read, and not the frame before.</summary>
    public bool GetButtonDown(GamepadButton button) => Connected && pressed[(int)button];

    public void SetButton(GamepadButton button, bool down) => buttons[(int)button] = down;

    /// <summary>Takes every axis and button of <paramref name="other"/>; whether it is connected stays.</summary>
    public void CopyFrom(GamepadState other)
    {
        other.axes.CopyTo(axes, 0);
        other.buttons.CopyTo(buttons, 0);
    }

    /// <summary>
    /// Once a frame, when every device has written its buttons: the presses are those held now and
    /// not at the last look, however many writers a button had in between.
    /// </summary>
    public void NotePresses()
    {
        for (int i = 0; i < buttons.Length; i++) pressed[i] = buttons[i] && !heldBefore[i];
        buttons.CopyTo(heldBefore, 0);
    }

    public void Clear()
    {
        Connected = false;
        Array.Clear(axes);
        Array.Clear(buttons);
    }
}
