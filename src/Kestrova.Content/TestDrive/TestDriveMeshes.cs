using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.TestDrive;

/// <summary>The test ground's drawn shapes: the terrain grid, road ribbons and ramp wedges.</summary>
public static class TestDriveMeshes
{
    /// <summary>The heightfield as triangles, split the same way as its collider; normals from the slopes.</summary>
    public static Mesh Terrain(int columns, int rows, float cell, float[] heights)
    {
        var positions = new Vector3[columns * rows];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        float H(int x, int z) => heights[Math.Clamp(z, 0, rows - 1) * columns + Math.Clamp(x, 0, columns - 1)];
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                int i = z * columns + x;
                positions[i] = new Vector3(x * cell, H(x, z), z * cell);
                normals[i] = Vector3.Normalize(new Vector3(H(x - 1, z) - H(x + 1, z), 2f * cell, H(x, z - 1) - H(x, z + 1)));
                uvs[i] = new Vector2(x, z);
            }
        }
        var indices = new int[(columns - 1) * (rows - 1) * 6];
        int n = 0;
        for (int z = 0; z < rows - 1; z++)
        {
            for (int x = 0; x < columns - 1; x++)
            {
                int i00 = z * columns + x, i10 = i00 + 1, i01 = i00 + columns, i11 = i01 + 1;
                indices[n++] = i00; indices[n++] = i01; indices[n++] = i10;
                indices[n++] = i10; indices[n++] = i01; indices[n++] = i11;
            }
        }
        return new Mesh("Terrain", positions, normals, null, uvs, indices);
    }

    /// <summary>A flat ribbon along a centre line, <paramref name="halfWidth"/> either side, <paramref name="lift"/> above it.</summary>
    public static Mesh Ribbon(string name, IReadOnlyList<Vector3> centre, float halfWidth, float lift)
    {
        int count = centre.Count;
        var positions = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        var uvs = new Vector2[count * 2];
        float run = 0f;
        for (int i = 0; i < count; i++)
        {
            var ahead = centre[Math.Min(i + 1, count - 1)] - centre[Math.Max(i - 1, 0)];
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
            if (i > 0) run += Vector3.Distance(centre[i], centre[i - 1]);
            var p = centre[i] + Vector3.UnitY * lift;
            positions[2 * i] = p - right * halfWidth;
            positions[2 * i + 1] = p + right * halfWidth;
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            uvs[2 * i] = new Vector2(0f, run / 10f);
            uvs[2 * i + 1] = new Vector2(1f, run / 10f);
        }
        var indices = new int[(count - 1) * 6];
        for (int i = 0, n = 0; i < count - 1; i++)
        {
            int l0 = 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            indices[n++] = l0; indices[n++] = l1; indices[n++] = r0;
            indices[n++] = r0; indices[n++] = l1; indices[n++] = r1;
        }
        return new Mesh(name, positions, normals, null, uvs, indices);
    }

    /// <summary>The corner points of a wedge rising along +Z, for its collider.</summary>
    public static Vector3[] WedgePoints(float width, float length, float height)
    {
        float w = width / 2f, l = length / 2f;
        return
        [
            new(-w, 0f, -l), new(w, 0f, -l), new(-w, 0f, l), new(w, 0f, l), new(-w, height, l), new(w, height, l),
        ];
    }

    /// <summary>A wedge rising along +Z: the slope, the back wall and the two sides, flat-shaded.</summary>
    public static Mesh Wedge(string name, float width, float length, float height)
    {
        var p = WedgePoints(width, length, height);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        void Face(params Vector3[] corners)
        {
            var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            int first = positions.Count;
            foreach (var c in corners)
            {
                positions.Add(c);
                normals.Add(normal);
            }
            for (int i = 1; i + 1 < corners.Length; i++) indices.AddRange([first, first + i, first + i + 1]);
        }
        Face(p[0], p[4], p[5], p[1]);   // slope
        Face(p[3], p[5], p[4], p[2]);   // back wall
        Face(p[0], p[2], p[4]);         // left side
        Face(p[1], p[5], p[3]);         // right side
        return new Mesh(name, positions.ToArray(), normals.ToArray(), null, null, indices.ToArray());
    }
}
