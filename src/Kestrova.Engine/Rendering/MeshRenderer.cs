namespace Kestrova.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, with the renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public bool CastsShadows { get; set; } = true;

    /// <summary>Trees, grass and other things the lower quality levels thin out.</summary>
    public bool IsVegetation { get; set; }
}
