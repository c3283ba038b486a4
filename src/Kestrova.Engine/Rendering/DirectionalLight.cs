using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Rendering;

/// <summary>Sunlight, shining along its object's forward (+Z).</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
