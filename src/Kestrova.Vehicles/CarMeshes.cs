/*
 * Computes box and wheel meshes from their dimensions. Both shape methods append positions,
 * normals and triangle indices to lists, then hand these to Build, which adds the optional colour
 * and creates the Mesh. The lists must stay in step: one normal per position, and indices offset
 * by the vertex count at the start of each patch. Nothing is kept between calls.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Vehicles;

/// <summary>The simple shapes the kit's stand-in car is drawn with: boxes and wheel cylinders.</summary>
public static class CarMeshes
{
    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, flat-shaded.</summary>
    public static Mesh Box(string name, Vector3 size, Vector3 center = default, Color? color = null)
    {
        var half = size / 2f;
        // Each of the 6 faces owns 4 corners (24) and 2 triangles (36 indices); sharing corners
        // between faces would force them to share normals and lose the flat shading.
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<int>(36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, ordered so the corners run counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Needs u perpendicular to n, hence the switch to X for the top and bottom; parallel
            // axes would give zero and collapse the face.
            var v = Vector3.Cross(n, u);
            int first = positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // The bracket is ±1 in each component, so it picks a corner: for size (2, 1, 4), n
                // = +Y, a = 1, b = -1 it is (1, 1, 1), giving (1, 0.5, 2) from the centre.
                positions.Add(center + (n + u * a + v * b) * half);
                normals.Add(n);
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return Build(name, positions, normals, indices, color);
    }

    /// <summary>A cylinder lying along X (a wheel), <paramref name="segments"/> around.</summary>
    public static Mesh Wheel(string name, float radius, float width, int segments = 18, Color? color = null)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        float h = width / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            // With 18 segments each spans 20 degrees; the last ends at a full turn, closing the
            // ring.
            float a1 = MathF.Tau * (i + 1) / segments;
            var r0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0));
            var r1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1));
            int first = positions.Count;
            // Tread.
            positions.AddRange([new Vector3(-h, 0, 0) + r0 * radius, new Vector3(h, 0, 0) + r0 * radius, new Vector3(h, 0, 0) + r1 * radius, new Vector3(-h, 0, 0) + r1 * radius]);
            // Radial normals match those of the neighbouring segment at the shared edge, so the
            // tread shades as round.
            normals.AddRange([r0, r0, r1, r1]);
            indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
            // The two sides.
            int side = positions.Count;
            // The rim points are repeated here because the side needs normals along X, not radial
            // ones.
            positions.AddRange([new Vector3(h, 0, 0), new Vector3(h, 0, 0) + r0 * radius, new Vector3(h, 0, 0) + r1 * radius]);
            normals.AddRange([Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
            indices.AddRange([side, side + 2, side + 1]);
            side = positions.Count;
            positions.AddRange([new Vector3(-h, 0, 0), new Vector3(-h, 0, 0) + r0 * radius, new Vector3(-h, 0, 0) + r1 * radius]);
            normals.AddRange([-Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX]);
            indices.AddRange([side, side + 1, side + 2]);
        }
        return Build(name, positions, normals, indices, color);
    }

    private static Mesh Build(string name, List<Vector3> positions, List<Vector3> normals, List<int> indices, Color? color)
    {
        Color[]? colors = null;
        if (color is { } c)
        {
            // One entry per vertex; without a colour the mesh gets null instead.
            colors = new Color[positions.Count];
            Array.Fill(colors, c);
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors, null, indices.ToArray());
    }
}
