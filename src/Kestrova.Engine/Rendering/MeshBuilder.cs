using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Gathers vertices and triangles into a <see cref="Mesh"/>. Triangles are turned to face along their
/// vertices' normals (counter-clockwise seen from the front, in the game's left-handed world), so shape
/// code only has to get the normals right. Whole meshes can be merged in at a transform, which makes
/// composite models (a vehicle of boxes and wheels, a sign on a post) one mesh and one draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position);
        normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        return positions.Count - 1;
    }

    /// <summary>A triangle of three vertices already added, turned to face the way their normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(FrontNormal(positions[a], positions[b], positions[c]), facing) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over four vertices that go round the quad's edge.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Merges a whole mesh in, moved by <paramref name="transform"/> and its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int first = positions.Count;
        var paint = tint ?? Color.White;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var color = mesh.Colors?[i] ?? Color.White;
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            var normal = Vector3.TransformNormal(mesh.Normals[i], transform);
            normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
            uvs.Add(mesh.Uvs?[i] ?? Vector2.Zero);
            colors.Add(new Color(color.R * paint.R, color.G * paint.G, color.B * paint.B, color.A * paint.A));
        }
        // A mirroring transform turns every triangle inside out; swapping two corners turns it back.
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            indices.Add(first + mesh.Indices[t]);
            indices.Add(first + mesh.Indices[mirrored ? t + 2 : t + 1]);
            indices.Add(first + mesh.Indices[mirrored ? t + 1 : t + 2]);
        }
        return this;
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray());

    /// <summary>The side a triangle shows its front to: counter-clockwise seen from there, in a left-handed world.</summary>
    public static Vector3 FrontNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);
}
