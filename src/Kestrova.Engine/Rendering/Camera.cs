using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Rendering;

/// <summary>A view into the scene from its object's transform, looking along the object's forward (+Z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.1f;
    public float FarPlane { get; set; } = 1000f;

    /// <summary>What fills the view where nothing is drawn.</summary>
    public Color Background { get; set; } = new(0.55f, 0.7f, 0.9f);

    /// <summary>Of several cameras, the highest draws.</summary>
    public int Priority { get; set; }
}
