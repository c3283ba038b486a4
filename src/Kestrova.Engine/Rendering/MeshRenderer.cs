namespace Kestrova.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, with the renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A cheaper form of the same shape (fewer vertices, the same outline), drawn once the nearest
    /// point of the renderer's box is beyond <see cref="FarDistance"/>; null draws <see cref="Mesh"/> at
    /// every distance.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; } = 120f;

    public bool CastsShadows { get; set; } = true;

    /// <summary>Trees, grass and other things the lower quality levels thin out.</summary>
    public bool IsVegetation { get; set; }
}
