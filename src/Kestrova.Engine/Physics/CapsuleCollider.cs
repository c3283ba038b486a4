using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrova.Engine.Physics;

/// <summary>A capsule standing along the object's Y axis: <see cref="Height"/> from end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        JitterMath.Decompose(toBody, out var scale, out var rotation, out _);
        float radius = MathF.Max(0.001f, Radius * MathF.Max(scale.X, scale.Z));
        float straight = MathF.Max(0f, Height * scale.Y - 2f * radius);
        var center = Vector3.Transform(Center, toBody);
        into.Add(JitterMath.Place(new CapsuleShape(radius, straight), center, rotation));
    }
}
