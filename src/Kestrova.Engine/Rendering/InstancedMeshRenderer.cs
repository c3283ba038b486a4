using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Draws one mesh at many places below its object (a patch of trees, rocks or grass): culled as one
/// box, then copy by copy by distance. Beyond <see cref="FarDistance"/> a copy takes the cheaper
/// <see cref="FarMesh"/>, and beyond <see cref="CardDistance"/> the flat <see cref="CardMesh"/> turned
/// to face the camera; over the last <see cref="FadeBand"/> metres of its reach it dissolves out, so
/// nothing pops in front of the player, and right by the view it dissolves too (<see cref="NearFade"/>).
/// Vegetation is thinned by the quality level, the same copies staying every frame.
/// </summary>
public sealed class InstancedMeshRenderer : Component
{
    private Matrix4x4[] instances = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The cheap form for far copies, or null to draw <see cref="Mesh"/> at every distance.</summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; } = 70f;

    /// <summary>
    /// The outline of the far form on a flat card facing +z, for the farthest copies: the renderer turns
    /// each about its upright to face the camera. Null keeps <see cref="FarMesh"/> to the end of the reach.
    /// The sun's depth map never takes it: a copy casts its shadow with its far form.
    /// </summary>
    public Mesh? CardMesh { get; set; }

    public float CardDistance { get; set; } = 110f;

    /// <summary>Beyond this distance no copy is drawn (nor beyond the view's draw distance); 0 for no limit but the view's.</summary>
    public float FadeEnd { get; set; }

    /// <summary>Metres before the end of their reach over which copies dissolve.</summary>
    public float FadeBand { get; set; } = 30f;

    /// <summary>
    /// Copies dissolve as the view comes within this many metres of them, and are gone within half of
    /// it: a tree that stands between the chase camera and the car, or that the camera swings into,
    /// does not hide the car. 0 for none.
    /// </summary>
    public float NearFade { get; set; }

    public Material? Material { get; set; }

    public bool CastsShadows { get; set; } = true;

    public bool IsVegetation { get; set; }

    /// <summary>Drawn only at quality levels whose vegetation figure reaches this: grass tufts at the higher levels.</summary>
    public float MinimumVegetationDensity { get; set; }

    /// <summary>Each copy's place relative to the object.</summary>
    public ReadOnlySpan<Matrix4x4> Instances => instances;

    /// <summary>The box round every copy, relative to the object.</summary>
    public BoundingBox LocalBounds { get; private set; }

    public void SetInstances(Matrix4x4[] places)
    {
        instances = places;
        if (Mesh == null || places.Length == 0)
        {
            LocalBounds = default;
            return;
        }
        var bounds = Mesh.Bounds.Transformed(places[0]);
        var min = bounds.Min;
        var max = bounds.Max;
        foreach (var place in places)
        {
            var each = Mesh.Bounds.Transformed(place);
            min = Vector3.Min(min, each.Min);
            max = Vector3.Max(max, each.Max);
        }
        LocalBounds = new BoundingBox(min, max);
    }
}
