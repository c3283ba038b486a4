using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrova.Engine.Physics;

/// <summary>The convex hull of a set of points in the object's local space (a ramp's wedge, a rock).</summary>
public sealed class ConvexHullCollider : Collider
{
    public Vector3[] Points { get; set; } = [];

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (Points.Length < 4) return;
        var placed = new JVector[Points.Length];
        for (int i = 0; i < Points.Length; i++) placed[i] = Vector3.Transform(Points[i] + Center, toBody).ToJ();
        into.Add(new PointCloudShape(placed));
    }
}
