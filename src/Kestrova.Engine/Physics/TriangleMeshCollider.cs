using System.Numerics;
using Jitter2.Collision.Shapes;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Physics;

/// <summary>
/// Triangles that bodies rest on (a road, a bridge, terrain pieces): for colliders that stand still.
/// The triangles face the way a drawn mesh's do, so a road's mesh serves as its collider; rays meet
/// them from the front only.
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

    internal override (Vector3 Min, Vector3 Max) LocalExtent()
    {
        if (Vertices.Length == 0) return (Center, Center);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min + Center, max + Center);
    }

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (Indices.Length < 3 || Vertices.Length < 3) return;
        var placed = new Vector3[Vertices.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = Vector3.Transform(Vertices[i] + Center, toBody);
        // The physics library reads the opposite winding to the renderer's: each triangle is turned over.
        int count = Indices.Length - Indices.Length % 3;
        var flipped = new int[count];
        for (int i = 0; i < count; i += 3)
        {
            flipped[i] = Indices[i];
            flipped[i + 1] = Indices[i + 2];
            flipped[i + 2] = Indices[i + 1];
        }
        var mesh = TriangleMesh.Create<Vector3>(placed, flipped, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
