using System.Numerics;
using System.Runtime.CompilerServices;
using Kestrova.Engine.Rendering;

namespace Kestrova.Desktop.Rendering;

/// <summary>Which mesh renderers a view draws: those in its frustum, within its draw distance, and not thinned out by the quality level.</summary>
public static class RendererVisibility
{
    /// <summary>True when a box in the world is (partly) inside the view and no further than its far plane.</summary>
    public static bool InView(BoundingBox worldBounds, in ViewFrustum frustum, CameraView view)
    {
        if (!frustum.Intersects(worldBounds)) return false;
        var nearest = Vector3.Clamp(view.Position, worldBounds.Min, worldBounds.Max);
        return Vector3.DistanceSquared(nearest, view.Position) <= view.FarPlane * view.FarPlane;
    }

    /// <summary>
    /// A copy's place with its card turned about the upright to face the eye: its scale and its spot
    /// kept, its own turn and tilt dropped, so the card's front (+z) looks at the eye across the ground.
    /// </summary>
    public static Matrix4x4 FacingCamera(in Matrix4x4 place, Vector3 eye)
    {
        var spot = place.Translation;
        float dx = eye.X - spot.X, dz = eye.Z - spot.Z;
        float across = MathF.Sqrt(dx * dx + dz * dz);
        if (across < 1e-3f) return place;
        float sin = dx / across, cos = dz / across;
        float width = new Vector3(place.M11, place.M12, place.M13).Length();
        float height = new Vector3(place.M21, place.M22, place.M23).Length();
        return new Matrix4x4(
            width * cos, 0f, -width * sin, 0f,
            0f, height, 0f, 0f,
            width * sin, 0f, width * cos, 0f,
            spot.X, spot.Y, spot.Z, 1f);
    }

    /// <summary>A stable share of vegetation is left out at lower quality: the same trees stay, frame after frame.</summary>
    public static bool Thinned(MeshRenderer renderer, float density)
    {
        if (density >= 1f) return false;
        uint hash = (uint)RuntimeHelpers.GetHashCode(renderer) * 2654435761u;
        return (hash >> 22) / 1024f >= density;
    }

    /// <summary>
    /// Whether copy <paramref name="index"/> of an instanced patch of vegetation is drawn at a density:
    /// stable from frame to frame, and a lower density keeps only copies a higher one keeps too.
    /// </summary>
    public static bool KeepsCopy(int index, float density)
    {
        if (density >= 1f) return true;
        uint hash = (uint)index * 2654435761u;
        hash ^= hash >> 15;
        hash *= 2246822519u;
        hash ^= hash >> 13;
        return (hash >> 8) / 16777216f < density;
    }
}
