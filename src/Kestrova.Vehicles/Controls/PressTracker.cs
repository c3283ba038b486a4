using System.Numerics;
using Kestrova.Engine.Input;

namespace Kestrova.Vehicles.Controls;

/// <summary>
/// Follows the one finger that pressed on a widget until it lifts, wherever it moves meanwhile, as a
/// steering wheel or a joystick needs. The mouse counts as a finger when no touches are reported.
/// </summary>
internal sealed class PressTracker
{
    private int id = int.MinValue;
    private bool pointerWasHeld;

    public bool IsHeld => id != int.MinValue;

    public void Release() => id = int.MinValue;

    /// <summary>The followed finger's point this frame; a new press is taken when <paramref name="accepts"/> says it began on the widget.</summary>
    public bool Update(InputState input, Func<Vector2, bool> accepts, out Vector2 point)
    {
        point = default;
        var touches = input.Touches;
        bool pointerPressed = input.PointerHeld && !pointerWasHeld;
        pointerWasHeld = input.PointerHeld;
        if (touches.Count == 0)
        {
            var pointer = ScreenPoints.ToReference(input.PointerPosition, input.ScreenSize);
            if (id == ScreenPoints.PointerId && input.PointerHeld)
            {
                point = pointer;
                return true;
            }
            if (id == ScreenPoints.PointerId || (id != int.MinValue && !HasTouch(touches, id))) Release();
            if (!IsHeld && pointerPressed && accepts(pointer))
            {
                id = ScreenPoints.PointerId;
                point = pointer;
                return true;
            }
            return false;
        }

        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var at = ScreenPoints.ToReference(touch.Position, input.ScreenSize);
            if (touch.Id == id)
            {
                if (touch.Phase == TouchPhase.Ended) break;
                point = at;
                return true;
            }
        }
        Release();
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var at = ScreenPoints.ToReference(touch.Position, input.ScreenSize);
            if (touch.Phase == TouchPhase.Began && accepts(at))
            {
                id = touch.Id;
                point = at;
                return true;
            }
        }
        return false;
    }

    private static bool HasTouch(IReadOnlyList<Touch> touches, int touchId)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == touchId && touches[i].Phase != TouchPhase.Ended) return true;
        return false;
    }
}
