namespace Kestrova.Engine.Rendering;

/// <summary>Light and air of a whole scene: the ambient term and distance fog.</summary>
public sealed class SceneEnvironment
{
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.42f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.76f, 0.84f);

    /// <summary>Distance at which fog starts, and at which it hides everything.</summary>
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;
}
