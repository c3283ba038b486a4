using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.UI;

/// <summary>
/// A coloured (optionally textured) rectangle, filled from the left by <see cref="FillAmount"/>. Given a
/// material, it shows the material's main texture repeated at its own size in reference pixels and
/// moved by the material's texture offset, tinted by both colours: a pattern that can scroll.
/// </summary>
public sealed class UiImage : Renderer
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>
    /// Draws the texture at its own shape, as large as fits and centred, where the window's shape
    /// would stretch the box: an icon stays round in a 4:3 window.
    /// </summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Share of the width drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Corner rounding in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Degrees a picture is turned clockwise about its middle (a map's marker turned to the car's heading); plain images are not turned.</summary>
    public float Rotation { get; set; }
}
