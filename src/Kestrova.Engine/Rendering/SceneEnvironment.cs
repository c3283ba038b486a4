namespace Kestrova.Engine.Rendering;

/// <summary>
/// Light and air of a whole scene: the ambient light of a hemisphere (sky above, ground below),
/// distance fog, an optional sky dome, and the colour grade the finished picture gets. Without a sky
/// the camera's background fills what nothing covers.
/// </summary>
public sealed class SceneEnvironment
{
    /// <summary>Light from the sky, on surfaces that face up.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.42f);

    /// <summary>Light thrown back by the ground, on surfaces that face down.</summary>
    public Color GroundAmbient { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.76f, 0.84f);

    /// <summary>Distance at which fog starts, and at which it hides everything.</summary>
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;

    /// <summary>The sky drawn behind everything; the fog then takes the sky's colour at the horizon.</summary>
    public SkyDome? Sky { get; set; }

    public ColorGrade Grade { get; set; } = ColorGrade.Neutral;
}
