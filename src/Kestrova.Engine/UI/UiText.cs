using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>A line or block of text.</summary>
public sealed class UiText : Component
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
