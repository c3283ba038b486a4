using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Joins the corners of a mesh that share a place into one vertex, their normals and colours
/// averaged: a faceted shape, whose every triangle has corners of its own, drops to a third of its
/// vertices or fewer. For what is drawn far away, or only into the sun's depth map, where facets cannot
/// be told apart; the triangles stay the same. <see cref="WithoutRepeats"/> joins only corners that are
/// the same in every way, which changes nothing that is drawn.
/// </summary>
public static class MeshWelding
{
    /// <summary>The mesh with each vertex that repeats another exactly (place, normal, colour, texture coordinate) dropped, or the mesh itself where none does.</summary>
    public static Mesh WithoutRepeats(Mesh mesh)
    {
        var slots = new Dictionary<(Vector3, Vector3, Vector2, Color), int>(mesh.VertexCount);
        var remap = new int[mesh.VertexCount];
        var kept = new List<int>(mesh.VertexCount);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var key = (mesh.Positions[i], mesh.Normals[i], mesh.Uvs?[i] ?? default, mesh.Colors?[i] ?? Color.White);
            if (!slots.TryGetValue(key, out int slot))
            {
                slot = kept.Count;
                slots[key] = slot;
                kept.Add(i);
            }
            remap[i] = slot;
        }
        if (kept.Count == mesh.VertexCount) return mesh;
        var indices = new int[mesh.Indices.Length];
        for (int t = 0; t < indices.Length; t++) indices[t] = remap[mesh.Indices[t]];
        return new Mesh(mesh.Name, kept.Select(i => mesh.Positions[i]).ToArray(), kept.Select(i => mesh.Normals[i]).ToArray(),
            mesh.Colors is { } colors ? kept.Select(i => colors[i]).ToArray() : null, mesh.Uvs is { } uvs ? kept.Select(i => uvs[i]).ToArray() : null, indices);
    }

    public static Mesh Weld(Mesh mesh, string? name = null)
    {
        var slots = new Dictionary<Vector3, int>(mesh.VertexCount);
        var remap = new int[mesh.VertexCount];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Vector4>();
        var counts = new List<int>();
        var uvs = new List<Vector2>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var at = mesh.Positions[i];
            var color = mesh.Colors?[i] ?? Color.White;
            var rgba = new Vector4(color.R, color.G, color.B, color.A);
            if (slots.TryGetValue(at, out int slot))
            {
                normals[slot] += mesh.Normals[i];
                colors[slot] += rgba;
                counts[slot]++;
            }
            else
            {
                slot = positions.Count;
                slots[at] = slot;
                positions.Add(at);
                normals.Add(mesh.Normals[i]);
                colors.Add(rgba);
                counts.Add(1);
                uvs.Add(mesh.Uvs?[i] ?? Vector2.Zero);
            }
            remap[i] = slot;
        }
        var joinedNormals = new Vector3[positions.Count];
        var joinedColors = new Color[positions.Count];
        for (int v = 0; v < positions.Count; v++)
        {
            // Opposite faces of a thin sliver can cancel out; such a corner keeps one of its normals.
            joinedNormals[v] = normals[v].LengthSquared() > 1e-8f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
            var mean = colors[v] / counts[v];
            joinedColors[v] = new Color(mean.X, mean.Y, mean.Z, mean.W);
        }
        var indices = new int[mesh.Indices.Length];
        for (int t = 0; t < indices.Length; t++) indices[t] = remap[mesh.Indices[t]];
        return new Mesh(name ?? mesh.Name, positions.ToArray(), joinedNormals, joinedColors, mesh.Uvs != null ? uvs.ToArray() : null, indices);
    }
}
