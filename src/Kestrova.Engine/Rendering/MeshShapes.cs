using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>Procedural meshes: boxes, cylinders, spheres, flat planes, heightfield terrain and road ribbons.</summary>
public static class MeshShapes
{
    /// <summary>A box of the given size centred on the origin; each face is mapped with the whole texture.</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        var builder = new MeshBuilder();
        var half = size / 2f;
        ReadOnlySpan<(Vector3 Normal, Vector3 Up)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (normal, up) in faces)
        {
            // Right as seen by someone looking at the face from outside.
            var right = Vector3.Cross(normal, up);
            var center = normal * half;
            var u = right * half;
            var v = up * half;
            int a = builder.AddVertex(center - u - v, normal, new Vector2(0, 1), color);
            int b = builder.AddVertex(center + u - v, normal, new Vector2(1, 1), color);
            int c = builder.AddVertex(center + u + v, normal, new Vector2(1, 0), color);
            int d = builder.AddVertex(center - u + v, normal, new Vector2(0, 0), color);
            builder.AddQuad(a, b, c, d);
        }
        return builder.Build(name);
    }

    /// <summary>An upright cylinder (along y) centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        float top = height / 2f, bottom = -height / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var n0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            int b0 = builder.AddVertex(n0 * radius + new Vector3(0, bottom, 0), n0, new Vector2(u0, 1), color);
            int b1 = builder.AddVertex(n1 * radius + new Vector3(0, bottom, 0), n1, new Vector2(u1, 1), color);
            int t1 = builder.AddVertex(n1 * radius + new Vector3(0, top, 0), n1, new Vector2(u1, 0), color);
            int t0 = builder.AddVertex(n0 * radius + new Vector3(0, top, 0), n0, new Vector2(u0, 0), color);
            builder.AddQuad(b0, b1, t1, t0);
        }
        Cap(builder, radius, top, Vector3.UnitY, segments, color);
        Cap(builder, radius, bottom, -Vector3.UnitY, segments, color);
        return builder.Build(name);
    }

    private static void Cap(MeshBuilder builder, float radius, float y, Vector3 normal, int segments, Color? color)
    {
        int center = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), color);
        int first = builder.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            float x = MathF.Cos(angle), z = MathF.Sin(angle);
            builder.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + x / 2f, 0.5f + z / 2f), color);
        }
        for (int i = 0; i < segments; i++) builder.AddTriangle(center, first + i, first + (i + 1) % segments);
    }

    /// <summary>A sphere centred on the origin, in rings and segments.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 16, Color? color = null, string name = "Sphere")
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float around = MathF.Tau * s / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                builder.AddVertex(normal * radius, normal, new Vector2(s / (float)segments, r / (float)rings), color);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                // The rows at the poles meet in a point: one of each pair of triangles there has no area.
                if (r != 0) builder.AddTriangle(a, b, c);
                if (r != rings - 1) builder.AddTriangle(a, c, d);
            }
        }
        return builder.Build(name);
    }

    /// <summary>A flat rectangle on the ground (facing up) centred on the origin; the texture repeats every <paramref name="tile"/> metres.</summary>
    public static Mesh Plane(float width, float depth, float tile = 0f, Color? color = null, string name = "Plane") =>
        Heightfield(new float[2, 2], width, depth, tile, color: color, name: name);

    /// <summary>
    /// Terrain from heights in rows along z and columns along x, centred on the origin and spanning
    /// <paramref name="width"/> × <paramref name="depth"/> metres. Normals come from the slopes; the
    /// optional colour is chosen by height (grass low, rock high).
    /// </summary>
    public static Mesh Heightfield(float[,] heights, float width, float depth, float tile = 0f, Func<float, Color>? colorByHeight = null,
        Color? color = null, string name = "Terrain")
    {
        int rows = heights.GetLength(0), columns = heights.GetLength(1);
        if (rows < 2 || columns < 2) throw new ArgumentException("A heightfield needs at least 2 × 2 heights.", nameof(heights));
        var builder = new MeshBuilder();
        float stepX = width / (columns - 1), stepZ = depth / (rows - 1);
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                float h = heights[j, i];
                float left = heights[j, Math.Max(0, i - 1)], right = heights[j, Math.Min(columns - 1, i + 1)];
                float back = heights[Math.Max(0, j - 1), i], front = heights[Math.Min(rows - 1, j + 1), i];
                float spanX = (Math.Min(columns - 1, i + 1) - Math.Max(0, i - 1)) * stepX;
                float spanZ = (Math.Min(rows - 1, j + 1) - Math.Max(0, j - 1)) * stepZ;
                var normal = new Vector3(-(right - left) / spanX, 1f, -(front - back) / spanZ);
                var position = new Vector3(-width / 2f + i * stepX, h, -depth / 2f + j * stepZ);
                var uv = tile > 0f ? new Vector2(position.X / tile, position.Z / tile) : new Vector2(i / (float)(columns - 1), j / (float)(rows - 1));
                builder.AddVertex(position, normal, uv, colorByHeight?.Invoke(h) ?? color);
            }
        }
        for (int j = 0; j < rows - 1; j++)
            for (int i = 0; i < columns - 1; i++)
            {
                int a = j * columns + i;
                builder.AddQuad(a, a + 1, a + columns + 1, a + columns);
            }
        return builder.Build(name);
    }

    /// <summary>
    /// A flat strip of the given width laid along a path (a road): it faces up, its texture runs across
    /// from the left edge (u 0) to the right (u 1) and repeats along every <paramref name="tile"/> metres.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> path, float width, float tile = 0f, Color? color = null, string name = "Ribbon")
    {
        if (path.Count < 2) throw new ArgumentException("A ribbon needs a path of at least two points.", nameof(path));
        var builder = new MeshBuilder();
        float along = 0f;
        tile = tile > 0f ? tile : width;
        for (int i = 0; i < path.Count; i++)
        {
            if (i > 0) along += Vector3.Distance(path[i], path[i - 1]);
            var ahead = path[Math.Min(path.Count - 1, i + 1)] - path[Math.Max(0, i - 1)];
            ahead.Y = 0f;
            ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            // Right of the direction of travel, in the left-handed world.
            var right = Vector3.Cross(Vector3.UnitY, ahead);
            builder.AddVertex(path[i] - right * width / 2f, Vector3.UnitY, new Vector2(0f, along / tile), color);
            builder.AddVertex(path[i] + right * width / 2f, Vector3.UnitY, new Vector2(1f, along / tile), color);
        }
        for (int i = 0; i < path.Count - 1; i++)
        {
            int a = i * 2;
            builder.AddQuad(a, a + 1, a + 3, a + 2);
        }
        return builder.Build(name);
    }
}
