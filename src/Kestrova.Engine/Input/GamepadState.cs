namespace Kestrova.Engine.Input;

/// <summary>What the first connected gamepad reports this frame: axes -1 to 1 (triggers 0 to 1, y down as the device gives it), held buttons and those pressed this frame.</summary>
public sealed class GamepadState
{
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] heldLastFrame = new bool[Enum.GetValues<GamepadButton>().Length];

    public bool Connected { get; set; }

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public bool GetButton(GamepadButton button) => buttons[(int)button];

    /// <summary>Held now and not at the end of last frame, on a connected gamepad; however many devices wrote the buttons this frame.</summary>
    public bool GetButtonDown(GamepadButton button) => Connected && buttons[(int)button] && !heldLastFrame[(int)button];

    public void SetButton(GamepadButton button, bool down) => buttons[(int)button] = down;

    /// <summary>Takes every axis and button of <paramref name="other"/>; whether it is connected stays.</summary>
    public void CopyFrom(GamepadState other)
    {
        other.axes.CopyTo(axes, 0);
        other.buttons.CopyTo(buttons, 0);
    }

    /// <summary>Start of a frame: the buttons held until now are no longer new.</summary>
    public void BeginFrame() => buttons.CopyTo(heldLastFrame, 0);

    public void Clear()
    {
        Connected = false;
        Array.Clear(axes);
        Array.Clear(buttons);
    }
}
