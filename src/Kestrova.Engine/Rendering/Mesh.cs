using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Triangles as plain arrays: positions, normals, vertex colours, texture coordinates and indices
/// (three per triangle, counter-clockwise seen from the front). The desktop uploads it when first drawn.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[]? colors, Vector2[]? uvs, int[] indices)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Bounds = BoundingBox.Of(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public int[] Indices { get; }
    public BoundingBox Bounds { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
