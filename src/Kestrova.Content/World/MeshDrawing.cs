using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.World;

/// <summary>A mesh drawn on an object with a shared material: how every builder of the world puts a piece on screen.</summary>
public static class MeshDrawing
{
    /// <param name="castsShadows">Flat things on the ground (roads, pads, the sea) cast none: their shadow would fall on themselves.</param>
    public static MeshRenderer Draw(SceneObject node, Mesh mesh, Material material, bool castsShadows = true)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastsShadows = castsShadows;
        return renderer;
    }
}
