using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Vehicles.Controls;

/// <summary>Where fingers (or the mouse acting as one) are, in the UI's reference pixels.</summary>
internal static class ScreenPoints
{
    /// <summary>The id the mouse pointer gets when no touches are reported.</summary>
    public const int PointerId = -1;

    public static Vector2 ToReference(Vector2 window, Vector2 screen) =>
        new(window.X * UiRect.ReferenceWidth / Math.Max(1f, screen.X), window.Y * UiRect.ReferenceHeight / Math.Max(1f, screen.Y));

    /// <summary>True when any finger that is down now lies inside <paramref name="area"/>.</summary>
    public static bool AnyDownIn(InputState input, UiRectangle area)
    {
        var touches = input.Touches;
        if (touches.Count == 0)
            return input.PointerHeld && area.Contains(ToReference(input.PointerPosition, input.ScreenSize));
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase != TouchPhase.Ended && area.Contains(ToReference(touch.Position, input.ScreenSize))) return true;
        }
        return false;
    }
}
