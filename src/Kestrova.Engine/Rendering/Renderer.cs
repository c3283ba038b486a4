using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Something drawn with materials: a mesh in the 3D view or an image of the UI. Its materials are
/// shared with other renderers until <see cref="OwnMaterials"/> is asked for, which gives this
/// renderer copies of its own.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] materials = [];
    private bool ownsMaterials;

    /// <summary>The materials as set, shared with every renderer that was given the same ones.</summary>
    public Material[] SharedMaterials
    {
        get => materials;
        set
        {
            materials = value;
            ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => SharedMaterials = value == null ? [] : [value];
    }

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public Material[] OwnMaterials
    {
        get
        {
            if (!ownsMaterials)
            {
                var copies = new Material[materials.Length];
                for (int i = 0; i < copies.Length; i++) copies[i] = materials[i].Copy();
                materials = copies;
                ownsMaterials = true;
            }
            return materials;
        }
    }

    public Material? OwnMaterial => OwnMaterials.Length > 0 ? OwnMaterials[0] : null;
}
