using System.Numerics;
using Jitter2.Collision.Shapes;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Physics;

/// <summary>
/// Triangles that bodies rest on (a road, a bridge, terrain pieces): for colliders that stand still.
/// Triangles count from their front, counter-clockwise seen from the side bodies meet.
/// </summary>
public sealed class TriangleMeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = [];
    public int[] Indices { get; set; } = [];

    /// <summary>Takes the positions and triangles of a mesh.</summary>
    public Mesh Mesh
    {
        set
        {
            Vertices = value.Positions;
            Indices = value.Indices;
        }
    }

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (Indices.Length < 3 || Vertices.Length < 3) return;
        var placed = new Vector3[Vertices.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = Vector3.Transform(Vertices[i] + Center, toBody);
        var mesh = TriangleMesh.Create<Vector3>(placed, Indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
