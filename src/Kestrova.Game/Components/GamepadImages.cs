using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Components;

/// <summary>
/// How the controller test overlays show a gamepad: a stick image moved by its deflection, and every
/// other image white while held, black otherwise, or grey as deep as its trigger is pressed. An
/// image the scene did not give is skipped.
/// </summary>
internal static class GamepadImages
{
    /// <summary>Reference pixels a stick image moves at full deflection.</summary>
    public const float StickTravel = 100f;

    public static readonly Color Held = new(1f, 1f, 1f, 1f);
    public static readonly Color NotHeld = new(0f, 0f, 0f, 1f);

    /// <summary>Sets (not adds) the stick image's place from its parent's origin. The UI's y runs down, so a stick pushed up (positive) moves it up.</summary>
    public static void MoveStick(UiImage? stick, float x, float y)
    {
        if (stick?.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2(x * StickTravel, -y * StickTravel);
    }

    public static void Light(UiImage? image, bool held)
    {
        if (image != null) image.Color = held ? Held : NotHeld;
    }

    public static void Depth(UiImage? trigger, float value)
    {
        if (trigger != null) trigger.Color = new Color(value, value, value, 1f);
    }

    /// <summary>One axis of the direction pad: the first arrow lights below 0, the second above 0.</summary>
    public static void Arrows(UiImage? negative, UiImage? positive, float value)
    {
        Light(negative, value < 0f);
        Light(positive, value > 0f);
    }
}
