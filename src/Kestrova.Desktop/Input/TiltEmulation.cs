using System.Numerics;
using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Input;

/// <summary>
/// A desktop has no accelerometer: holding right Ctrl tilts by the pointer's place across the window
/// (the middle is level, the edges full tilt); otherwise the gamepad's left stick tilts.
/// </summary>
public static class TiltEmulation
{
    public static Vector2 Read(InputState input)
    {
        if (input.GetKey(Key.RightControl) && input.ScreenSize.X > 0f)
        {
            float x = input.PointerPosition.X / input.ScreenSize.X * 2f - 1f;
            float y = input.PointerPosition.Y / Math.Max(1f, input.ScreenSize.Y) * 2f - 1f;
            return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
        }
        if (input.Gamepad.Connected)
            return new Vector2(input.Gamepad.GetAxis(GamepadAxis.LeftX), input.Gamepad.GetAxis(GamepadAxis.LeftY));
        return Vector2.Zero;
    }
}
