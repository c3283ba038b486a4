using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Vehicles.Controls;

/// <summary>An on-screen joystick: a finger that presses on its base drags the knob; let go, it centres.</summary>
public sealed class JoystickControl : UiWidget
{
    private readonly PressTracker finger = new();
    private readonly Func<Vector2, bool> onBase;

    public JoystickControl() => onBase = point => Vector2.Distance(point, Rect.Center) <= Radius(Rect);

    public float DeadZone { get; set; } = 0.08f;

    /// <summary>The knob moved with the finger.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>-1 left to 1 right.</summary>
    public float Horizontal { get; private set; }

    /// <summary>-1 down to 1 up.</summary>
    public float Vertical { get; private set; }

    public override void Click() { }

    public void Refresh(InputState input, bool shown)
    {
        var offset = Vector2.Zero;
        if (!shown)
        {
            finger.Release();
        }
        else if (finger.Update(input, onBase, out var point))
        {
            var rect = Rect;
            offset = (point - rect.Center) / Radius(rect);
            if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        }
        Horizontal = MathF.Abs(offset.X) < DeadZone ? 0f : offset.X;
        Vertical = MathF.Abs(offset.Y) < DeadZone ? 0f : -offset.Y;
        if (Knob != null && shown)
        {
            var size = Knob.OffsetMax - Knob.OffsetMin;
            Knob.Centered(new Vector2(0.5f, 0.5f), size, offset * Radius(Rect) * 0.6f);
        }
    }

    private static float Radius(UiRectangle rect) => Math.Min(rect.Width, rect.Height) / 2f;
}
