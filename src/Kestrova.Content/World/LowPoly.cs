using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.World;

/// <summary>
/// Faceted shapes for scenery: every triangle gets its own flat normal and a colour that varies a
/// little from facet to facet, darker towards the bottom, which gives the clean low-poly look and a
/// hint of shading under crowns and rocks without any extra light.
/// </summary>
public static class LowPoly
{
    /// <summary>The mesh's triangles, each flat, coloured <paramref name="color"/> with a facet-to-facet variation of <paramref name="variation"/>.</summary>
    public static Mesh Faceted(Mesh mesh, Color color, float variation = 0.08f, int seed = 0, string? name = null)
    {
        var builder = new MeshBuilder();
        AddFaceted(builder, mesh, Matrix4x4.Identity, color, variation, seed);
        return builder.Build(name ?? mesh.Name);
    }

    /// <summary>Adds a mesh's triangles, moved by <paramref name="place"/>, flat and coloured as in <see cref="Faceted"/>.</summary>
    public static void AddFaceted(MeshBuilder builder, Mesh mesh, Matrix4x4 place, Color color, float variation = 0.08f, int seed = 0)
    {
        var bounds = mesh.Bounds.Transformed(place);
        float height = Math.Max(0.01f, bounds.Size.Y);
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Positions[indices[t]], place);
            var b = Vector3.Transform(mesh.Positions[indices[t + 1]], place);
            var c = Vector3.Transform(mesh.Positions[indices[t + 2]], place);
            var normal = MeshBuilder.FrontNormal(a, b, c);
            if (normal.LengthSquared() < 1e-12f) continue;
            var centre = (a + b + c) / 3f;
            float lift = (centre.Y - bounds.Min.Y) / height;
            float shade = (0.72f + 0.28f * lift) * (1f + (Hash(t, seed) - 0.5f) * 2f * variation);
            var tint = new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
            int ia = builder.AddVertex(a, normal, Vector2.Zero, tint);
            int ib = builder.AddVertex(b, normal, Vector2.Zero, tint);
            int ic = builder.AddVertex(c, normal, Vector2.Zero, tint);
            builder.AddTriangle(ia, ib, ic);
        }
    }

    /// <summary>A lumpy ball: a coarse sphere pushed in and out by noise, squashed by <paramref name="squash"/> (y over x and z).</summary>
    public static Mesh Blob(float radius, int rings, int segments, float lumpiness, int seed, float squash = 1f)
    {
        var sphere = MeshShapes.Sphere(radius, rings, segments);
        var positions = new Vector3[sphere.VertexCount];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = sphere.Positions[i];
            var direction = Vector3.Normalize(p);
            // The seam of the sphere repeats a position: the same direction gets the same push.
            float push = 1f + (TileableNoise.Value(direction.X * 2.1f + 5f, direction.Z * 2.1f + direction.Y * 3.3f + 5f, 1 << 16, seed) - 0.5f) * 2f * lumpiness;
            positions[i] = new Vector3(p.X, p.Y * squash, p.Z) * push;
        }
        return new Mesh("Blob", positions, sphere.Normals, null, null, sphere.Indices);
    }

    /// <summary>An upright cone with its base on y = 0, with or without a bottom.</summary>
    public static Mesh Cone(float radius, float height, int segments, bool bottom = false)
    {
        var builder = new MeshBuilder();
        int tip = builder.AddVertex(new Vector3(0f, height, 0f), Vector3.UnitY, Vector2.Zero);
        int first = builder.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var rim = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            builder.AddVertex(rim, Vector3.Normalize(rim + Vector3.UnitY * (radius / height) * radius), Vector2.Zero);
        }
        for (int i = 0; i < segments; i++) builder.AddTriangle(tip, first + i, first + (i + 1) % segments);
        if (bottom)
        {
            int centre = builder.AddVertex(Vector3.Zero, -Vector3.UnitY, Vector2.Zero);
            int ring = builder.VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float angle = MathF.Tau * i / segments;
                builder.AddVertex(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), -Vector3.UnitY, Vector2.Zero);
            }
            for (int i = 0; i < segments; i++) builder.AddTriangle(centre, ring + i, ring + (i + 1) % segments);
        }
        return builder.Build("Cone");
    }

    /// <summary>An upright prism (a tapering trunk or post) with its base on y = 0, open at both ends.</summary>
    public static Mesh Trunk(float bottomRadius, float topRadius, float height, int segments)
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            int b0 = builder.AddVertex(d0 * bottomRadius, d0, Vector2.Zero);
            int b1 = builder.AddVertex(d1 * bottomRadius, d1, Vector2.Zero);
            int t1 = builder.AddVertex(d1 * topRadius + Vector3.UnitY * height, d1, Vector2.Zero);
            int t0 = builder.AddVertex(d0 * topRadius + Vector3.UnitY * height, d0, Vector2.Zero);
            builder.AddQuad(b0, b1, t1, t0);
        }
        return builder.Build("Trunk");
    }

    /// <summary>
    /// A lumpy disc on a flat card that faces +z (the viewer), standing for a crown, a bush or a rock far
    /// away: a fan of <paramref name="points"/> round a centre, cut flat at y = 0 where it would go under
    /// the ground. Its normals are a ball's as seen from the front, so the sun lights one side of it as it
    /// would the shape; darker towards the bottom, like the faceted shapes.
    /// </summary>
    public static void AddCardBlob(MeshBuilder builder, Vector2 centre, float halfWidth, float halfHeight, Color color, int points, float lumpiness, int seed)
    {
        float bottom = Math.Max(0f, centre.Y - halfHeight), height = centre.Y + halfHeight - bottom;
        Color Shade(float y)
        {
            float shade = 0.72f + 0.28f * (y - bottom) / height;
            return new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
        }
        int middle = builder.AddVertex(new Vector3(centre, 0f), Vector3.UnitZ, Vector2.Zero, Shade(centre.Y));
        for (int i = 0; i < points; i++)
        {
            float angle = MathF.Tau * i / points;
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float push = 1f + (Hash(i, seed) - 0.5f) * 2f * lumpiness;
            var rim = centre + outward * new Vector2(halfWidth, halfHeight) * push;
            rim.Y = Math.Max(0f, rim.Y);
            // Each corner a little lighter or darker, as the facets of the shape it stands for are.
            var tint = Shade(rim.Y);
            float facet = 1f + (Hash(i + 17, seed) - 0.5f) * 0.24f;
            builder.AddVertex(new Vector3(rim, 0f), new Vector3(outward * 0.8f, 0.6f), Vector2.Zero, new Color(tint.R * facet, tint.G * facet, tint.B * facet, tint.A));
        }
        for (int i = 0; i < points; i++) builder.AddTriangle(middle, middle + 1 + i, middle + 1 + (i + 1) % points);
    }

    /// <summary>A tapering trunk on a flat card that faces +z, a little behind whatever crown is drawn on the same card.</summary>
    public static void AddCardTrunk(MeshBuilder builder, float bottomRadius, float topRadius, float height, Color color)
    {
        const float behind = -0.15f;
        var dark = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);
        // A round trunk's normals, seen from the front: out to the left and to the right.
        var left = Vector3.Normalize(new Vector3(-1f, 0f, 1f));
        var right = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        int a = builder.AddVertex(new Vector3(-bottomRadius, 0f, behind), left, Vector2.Zero, dark);
        int b = builder.AddVertex(new Vector3(bottomRadius, 0f, behind), right, Vector2.Zero, dark);
        int c = builder.AddVertex(new Vector3(topRadius, height, behind), right, Vector2.Zero, color);
        int d = builder.AddVertex(new Vector3(-topRadius, height, behind), left, Vector2.Zero, color);
        builder.AddQuad(a, b, c, d);
    }

    /// <summary>A cone's outline on a flat card that faces +z: one triangle from its base at <paramref name="baseHeight"/> to its tip.</summary>
    public static void AddCardCone(MeshBuilder builder, float radius, float baseHeight, float height, Color color)
    {
        var dark = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);
        int a = builder.AddVertex(new Vector3(-radius, baseHeight, 0f), Vector3.Normalize(new Vector3(-0.8f, 0.3f, 0.6f)), Vector2.Zero, dark);
        int b = builder.AddVertex(new Vector3(radius, baseHeight, 0f), Vector3.Normalize(new Vector3(0.8f, 0.3f, 0.6f)), Vector2.Zero, dark);
        int tip = builder.AddVertex(new Vector3(0f, baseHeight + height, 0f), Vector3.Normalize(new Vector3(0f, 0.6f, 0.8f)), Vector2.Zero, color);
        builder.AddTriangle(a, b, tip);
    }

    private static float Hash(int index, int seed)
    {
        uint h = (uint)index * 747796405u + (uint)seed * 2891336453u;
        h = ((h >> (int)((h >> 28) + 4)) ^ h) * 277803737u;
        return ((h >> 22) ^ h) / (float)uint.MaxValue;
    }
}
