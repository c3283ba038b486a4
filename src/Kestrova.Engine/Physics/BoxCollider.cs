/*
 * Gives the physics world one Jitter2 box, scaled and placed in its carrying body's space.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrova.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override (Vector3 Min, Vector3 Max) LocalExtent() => (Center - Size / 2f, Center + Size / 2f);

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        JitterMath.Decompose(toBody, out var scale, out var rotation, out _);
        // Keeps each side at least 0.001 long: a flat (2, 0, 1) at scale 1 becomes (2, 0.001, 1).
        var size = Vector3.Max(Size * scale, new Vector3(0.001f));
        // The whole matrix applies here, so the offset is scaled and turned too.
        var center = Vector3.Transform(Center, toBody);
        into.Add(JitterMath.Place(new BoxShape(size.X, size.Y, size.Z), center, rotation));
    }
}
