using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>A coloured (optionally textured) rectangle, filled from the left by <see cref="FillAmount"/>.</summary>
public sealed class UiImage : Component
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>Share of the width drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Corner rounding in reference pixels.</summary>
    public float CornerRadius { get; set; }
}
