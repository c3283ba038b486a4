using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// A camera's view and projection. The world is left-handed (x right, y up, z forward), so the view
/// and projection are the left-handed ones; depth runs 0 to 1.
/// </summary>
public readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, float FarPlane)
{
    public Matrix4x4 ViewProjection => View * Projection;

    public static CameraView Of(Camera camera, float aspect, float drawDistance)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var view = Matrix4x4.CreateLookAtLeftHanded(position, position + transform.Forward, transform.Up);
        float near = Math.Max(0.01f, camera.NearPlane);
        float far = Math.Max(near + 0.1f, Math.Min(camera.FarPlane, drawDistance));
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, Math.Max(0.01f, aspect), near, far);
        return new CameraView(view, projection, position, far);
    }
}
