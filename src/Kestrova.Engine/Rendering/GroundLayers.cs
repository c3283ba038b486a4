namespace Kestrova.Engine.Rendering;

/// <summary>
/// A ground material blends up to four textures (grass, dirt, rock, snow) by its mesh's vertex
/// colours, red to alpha, and darkens them close up by a fine detail texture. The first layer is the
/// material's main texture; the others go under these property names.
/// </summary>
public static class GroundLayers
{
    public const string Layer1 = "_Layer1";
    public const string Layer2 = "_Layer2";
    public const string Layer3 = "_Layer3";
    public const string Detail = "_Detail";

    /// <summary>The main texture, the three further layers and the detail texture, in the order the renderer binds them.</summary>
    public static readonly string[] Properties = [Material.MainTextureProperty, Layer1, Layer2, Layer3, Detail];

    public static bool IsLayered(Material material) => material.GetTexture(Layer1) != null;
}
