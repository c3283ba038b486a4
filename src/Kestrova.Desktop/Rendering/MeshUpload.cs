/*
 * Turns one engine mesh into one or more raylib meshes whose indices fit in 16 bits. Upload picks
 * the vertices and triangles of each part, and UploadPart allocates the part's buffers, fills them
 * and sends them to the GPU. A mesh within the limit goes through whole with its own indices. A
 * larger one is cut between triangles, and a vertex used on both sides of a cut is copied into
 * both parts.
 */
using Raylib_cs;
using EngineMesh = Kestrova.Engine.Rendering.Mesh;

namespace Kestrova.Desktop.Rendering;

/// <summary>Copies an engine mesh into raylib meshes on the GPU, cutting it into parts of at most so many vertices.</summary>
internal static class MeshUpload
{
    public static Raylib_cs.Mesh[] Upload(EngineMesh mesh, int maxVertices)
    {
        if (mesh.VertexCount <= maxVertices) return [UploadPart(mesh, null, mesh.Indices)];

        // Triangles are taken in order; each part renumbers the vertices it uses.
        var parts = new List<Raylib_cs.Mesh>();
        var remap = new Dictionary<int, int>();
        var used = new List<int>();
        var indices = new List<int>();
        var source = mesh.Indices;
        for (int t = 0; t < source.Length; t += 3)
        {
            // Assumes all three corners are new, so a part may close a little early but never
            // exceeds the limit: with a limit of 100 and 98 used, 101 > 100 starts a new part.
            if (used.Count + 3 > maxVertices)
            {
                parts.Add(UploadPart(mesh, used.ToArray(), indices.ToArray()));
                remap.Clear();
                used.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int original = source[t + k];
                if (!remap.TryGetValue(original, out int local))
                {
                    // The local number is the vertex's position in used, which is the order
                    // UploadPart copies vertices in.
                    local = used.Count;
                    remap[original] = local;
                    used.Add(original);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0) parts.Add(UploadPart(mesh, used.ToArray(), indices.ToArray()));
        return parts.ToArray();
    }

    /// <param name="vertices">The source vertices of this part in order, or null for all of them.</param>
    private static Raylib_cs.Mesh UploadPart(EngineMesh mesh, int[]? vertices, int[] indices)
    {
        int count = vertices?.Length ?? mesh.VertexCount;
        var part = new Raylib_cs.Mesh(count, indices.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocColors();
        part.AllocIndices();
        var positions = part.VerticesAs<float>();
        var normals = part.NormalsAs<float>();
        var uvs = part.TexCoordsAs<float>();
        var colors = part.ColorsAs<byte>();
        for (int i = 0; i < count; i++)
        {
            int v = vertices?[i] ?? i;
            var p = mesh.Positions[v];
            var n = mesh.Normals[v];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
            var uv = mesh.Uvs?[v] ?? default;
            uvs[i * 2] = uv.X; uvs[i * 2 + 1] = uv.Y;
            var c = (mesh.Colors?[v] ?? Kestrova.Engine.Color.White).ToRaylib();
            colors[i * 4] = c.R; colors[i * 4 + 1] = c.G; colors[i * 4 + 2] = c.B; colors[i * 4 + 3] = c.A;
        }
        var index = part.IndicesAs<ushort>();
        // The cast keeps only 16 bits, so indices must stay below 65536; the caller's maxVertices
        // has to ensure that.
        for (int i = 0; i < indices.Length; i++) index[i] = (ushort)indices[i];
        // Passed by ref because the upload writes the GPU ids into the struct, which is then
        // returned.
        Raylib.UploadMesh(ref part, false);
        return part;
    }
}
