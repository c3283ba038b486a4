using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrova.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the scale applies.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        JitterMath.Decompose(toBody, out var scale, out _, out _);
        float radius = MathF.Max(0.001f, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        var center = Vector3.Transform(Center, toBody);
        into.Add(JitterMath.Place(new SphereShape(radius), center, Quaternion.Identity));
    }
}
