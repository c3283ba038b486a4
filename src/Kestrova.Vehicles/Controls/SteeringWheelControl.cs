using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Vehicles.Controls;

/// <summary>
/// An on-screen steering wheel: a finger that presses on its rim turns it by dragging around the
/// centre; let go, it spins back. Pressing its hub fires the nitro. A marker on the rim shows the turn.
/// </summary>
public sealed class SteeringWheelControl : UiWidget
{
    private readonly PressTracker rim = new();
    private readonly Func<Vector2, bool> onRim;
    private float lastAngle;
    private float turn;

    public SteeringWheelControl() => onRim = point => IsOnRim(point);

    /// <summary>Degrees of wheel turn that give full lock either way.</summary>
    public float MaxTurnDegrees { get; set; } = 220f;

    /// <summary>Degrees per second the wheel spins back when let go.</summary>
    public float ReturnSpeed { get; set; } = 720f;

    /// <summary>Share of the radius that is the hub (nitro) rather than the rim.</summary>
    public float HubShare { get; set; } = 0.3f;

    /// <summary>The marker moved round the rim with the turn.</summary>
    public UiRect? Marker { get; set; }
    public UiImage? HubLook { get; set; }

    /// <summary>-1 full left to 1 full right.</summary>
    public float Steering => turn / MaxTurnDegrees;

    /// <summary>1 while the hub is pressed.</summary>
    public float Nitro { get; private set; }

    public float TurnDegrees => turn;

    public override void Click() { }

    public void Refresh(InputState input, float dt, bool shown)
    {
        if (!shown)
        {
            rim.Release();
            turn = 0f;
            Nitro = 0f;
            return;
        }
        var rect = Rect;
        var center = rect.Center;
        bool wasHeld = rim.IsHeld;
        if (rim.Update(input, onRim, out var point))
        {
            float angle = AngleOf(point - center);
            if (wasHeld)
            {
                float delta = angle - lastAngle;
                if (delta > 180f) delta -= 360f;
                if (delta < -180f) delta += 360f;
                turn = Math.Clamp(turn + delta, -MaxTurnDegrees, MaxTurnDegrees);
            }
            lastAngle = angle;
        }
        else
        {
            float back = ReturnSpeed * dt;
            turn = MathF.Abs(turn) <= back ? 0f : turn - MathF.CopySign(back, turn);
        }

        float hubRadius = Radius(rect) * HubShare;
        var hub = new UiRectangle(center.X - hubRadius, center.Y - hubRadius, hubRadius * 2f, hubRadius * 2f);
        Nitro = !rim.IsHeld && ScreenPoints.AnyDownIn(input, hub) ? 1f : 0f;
        if (HubLook != null) HubLook.Color = Nitro > 0f ? new Color(0.3f, 0.75f, 1f, 0.9f) : new Color(0.1f, 0.12f, 0.16f, 0.7f);
        PlaceMarker(rect);
    }

    private bool IsOnRim(Vector2 point)
    {
        var rect = Rect;
        float distance = Vector2.Distance(point, rect.Center);
        float radius = Radius(rect);
        return distance <= radius && distance > radius * HubShare;
    }

    private void PlaceMarker(UiRectangle rect)
    {
        if (Marker == null) return;
        float radians = turn * MathF.PI / 180f;
        float reach = Radius(rect) * 0.78f;
        var offset = new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * reach;
        var size = Marker.OffsetMax - Marker.OffsetMin;
        Marker.Centered(new Vector2(0.5f, 0.5f), size, offset);
    }

    /// <summary>Degrees clockwise from straight up, on a screen whose y runs down.</summary>
    private static float AngleOf(Vector2 fromCenter) => MathF.Atan2(fromCenter.X, -fromCenter.Y) * 180f / MathF.PI;

    private static float Radius(UiRectangle rect) => Math.Min(rect.Width, rect.Height) / 2f;
}
