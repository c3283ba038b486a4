using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrova.Engine.Physics;

/// <summary>Conversions between the engine's vectors and the physics library's, and shape placement.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Splits a placement into scale, rotation and translation; a degenerate matrix counts as identity.</summary>
    public static void Decompose(in Matrix4x4 m, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        if (!Matrix4x4.Decompose(m, out scale, out rotation, out translation))
        {
            scale = Vector3.One;
            rotation = Quaternion.Identity;
            translation = m.Translation;
        }
        scale = Vector3.Abs(scale);
    }

    /// <summary>A primitive shape moved and turned into its body's space, unwrapped when there is nothing to move.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.99999f;
        if (!turned && translation.LengthSquared() < 1e-10f) return shape;
        var orientation = turned ? JMatrix.CreateFromQuaternion(rotation.ToJ()) : JMatrix.Identity;
        return new TransformedShape(shape, translation.ToJ(), orientation);
    }
}
