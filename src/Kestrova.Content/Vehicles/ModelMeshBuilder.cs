using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// Gathers solids into one mesh, so each material of a model is one mesh: boxes, cylinders and spheres
/// (the engine's shapes), slanted blocks made from their eight corners, smooth lofts through rounded
/// cross-sections for bodies and cabins, flat discs and rings for wheel wells and roundels, and race
/// numbers in bar digits.
/// </summary>
internal sealed class ModelMeshBuilder
{
    private readonly MeshBuilder mesh = new();

    public bool IsEmpty => mesh.VertexCount == 0;

    public ModelMeshBuilder Box(Vector3 center, Vector3 size)
    {
        mesh.Add(MeshShapes.Box(size), Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>A cylinder around an axis through <paramref name="center"/>: X for a wheel, Y for a turntable.</summary>
    public ModelMeshBuilder Cylinder(Vector3 center, float radius, float length, int segments, Vector3 axis)
    {
        var turn = RotationFromUp(Vector3.Normalize(axis));
        mesh.Add(MeshShapes.Cylinder(radius, length, segments), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>
    /// A block whose top may be narrower and shorter than its bottom: a cabin, a sloped bonnet. The
    /// bottom spans <paramref name="bottomRearZ"/> to <paramref name="bottomFrontZ"/> at its width, the
    /// top its own span and width.
    /// </summary>
    public ModelMeshBuilder Slanted(float bottomY, float topY, float bottomRearZ, float bottomFrontZ, float bottomWidth,
        float topRearZ, float topFrontZ, float topWidth, float centerX = 0f)
    {
        float b = bottomWidth / 2f, t = topWidth / 2f;
        return Block(
            new(centerX - b, bottomY, bottomRearZ), new(centerX + b, bottomY, bottomRearZ),
            new(centerX + b, bottomY, bottomFrontZ), new(centerX - b, bottomY, bottomFrontZ),
            new(centerX - t, topY, topRearZ), new(centerX + t, topY, topRearZ),
            new(centerX + t, topY, topFrontZ), new(centerX - t, topY, topFrontZ));
    }

    /// <summary>Eight corners: the bottom four, then the top four, each going round the same way.</summary>
    public ModelMeshBuilder Block(Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3)
    {
        var middle = (b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f;
        Face(b0, b1, b2, b3, middle);
        Face(t0, t1, t2, t3, middle);
        Face(b0, b1, t1, t0, middle);
        Face(b1, b2, t2, t1, middle);
        Face(b2, b3, t3, t2, middle);
        Face(b3, b0, t0, t3, middle);
        return this;
    }

    public ModelMeshBuilder Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        mesh.Add(MeshShapes.Box(size), Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    public ModelMeshBuilder Sphere(Vector3 center, float radius)
    {
        mesh.Add(MeshShapes.Sphere(radius, 8, 12), Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>
    /// A smooth body through cross-sections along Z, rear to front: each a rectangle with rounded
    /// corners (<paramref name="topRadius"/> above, <paramref name="bottomRadius"/> below) that may
    /// narrow towards its top, closed flat at both ends.
    /// </summary>
    public ModelMeshBuilder Loft(IReadOnlyList<LoftSection> sections, float topRadius, float bottomRadius, int cornerSegments = 3)
    {
        int ringSize = 4 * (cornerSegments + 1);
        var rings = new Vector3[sections.Count][];
        for (int i = 0; i < sections.Count; i++) rings[i] = Ring(sections[i], topRadius, bottomRadius, cornerSegments);

        // Normals from the neighbours on both ways round the surface, so it shades smoothly.
        int first = mesh.VertexCount;
        for (int i = 0; i < sections.Count; i++)
        {
            var centre = sections[i].Centre;
            for (int k = 0; k < ringSize; k++)
            {
                var around = rings[i][(k + 1) % ringSize] - rings[i][(k + ringSize - 1) % ringSize];
                var along = rings[Math.Min(i + 1, sections.Count - 1)][k] - rings[Math.Max(i - 1, 0)][k];
                var normal = Vector3.Cross(around, along);
                var outward = rings[i][k] - centre;
                if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
                if (normal.LengthSquared() < 1e-12f) normal = outward;
                mesh.AddVertex(rings[i][k], normal, new Vector2(k / (float)ringSize, i / (float)Math.Max(1, sections.Count - 1)));
            }
        }
        for (int i = 0; i + 1 < sections.Count; i++)
        {
            for (int k = 0; k < ringSize; k++)
            {
                int a = first + i * ringSize + k, b = first + i * ringSize + (k + 1) % ringSize;
                mesh.AddQuad(a, b, b + ringSize, a + ringSize);
            }
        }
        Cap(rings[0], sections[0].Centre, -Vector3.UnitZ);
        Cap(rings[^1], sections[^1].Centre, Vector3.UnitZ);
        return this;
    }

    /// <summary>A flat ring (or a disc, with no inner radius) facing along ±X, from <paramref name="fromAngle"/> to <paramref name="toAngle"/> radians, 0 pointing forward (+Z) and π/2 up.</summary>
    public ModelMeshBuilder SideRing(Vector3 center, float innerRadius, float outerRadius, float fromAngle, float toAngle, bool facingPlusX, int segments = 14)
    {
        var normal = facingPlusX ? Vector3.UnitX : -Vector3.UnitX;
        Vector3 At(float radius, float angle) => center + new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle)) * radius;
        for (int i = 0; i < segments; i++)
        {
            float a0 = fromAngle + (toAngle - fromAngle) * i / segments, a1 = fromAngle + (toAngle - fromAngle) * (i + 1) / segments;
            int p = mesh.AddVertex(At(innerRadius, a0), normal, Vector2.Zero);
            int q = mesh.AddVertex(At(outerRadius, a0), normal, Vector2.Zero);
            int r = mesh.AddVertex(At(outerRadius, a1), normal, Vector2.Zero);
            int t = mesh.AddVertex(At(innerRadius, a1), normal, Vector2.Zero);
            mesh.AddQuad(p, q, r, t);
        }
        return this;
    }

    /// <summary>A flat disc lying on a plane through <paramref name="center"/> with the given normal.</summary>
    public ModelMeshBuilder Disc(Vector3 center, Vector3 normal, float radius, int segments = 20)
    {
        var (right, up) = PlaneAxes(normal);
        int middle = mesh.AddVertex(center, normal, Vector2.Zero);
        int previous = -1, firstRim = -1;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            int rim = mesh.AddVertex(center + (right * MathF.Cos(a) + up * MathF.Sin(a)) * radius, normal, Vector2.Zero);
            if (previous >= 0) mesh.AddTriangle(middle, previous, rim);
            else firstRim = rim;
            previous = rim;
        }
        mesh.AddTriangle(middle, previous, firstRim);
        return this;
    }

    /// <summary>
    /// A number in bar digits on a plane, centred on <paramref name="center"/>, read the right way round
    /// by someone facing the plane's front (<paramref name="normal"/>) with <paramref name="up"/> up.
    /// </summary>
    public ModelMeshBuilder Number(int number, Vector3 center, Vector3 normal, Vector3 up, float height)
    {
        string digits = Math.Abs(number).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // In this left-handed world the reader's right is up × the way they look, which is -normal.
        var right = Vector3.Normalize(Vector3.Cross(up, -normal));
        float width = height * 0.55f, gap = height * 0.2f, bar = height * 0.14f;
        float start = -(digits.Length * width + (digits.Length - 1) * gap) / 2f + width / 2f;
        var turn = RotationOf(right, up, -normal);
        for (int d = 0; d < digits.Length; d++)
        {
            var middle = center + right * (start + d * (width + gap));
            int segments = DigitSegments[digits[d] - '0'];
            for (int i = 0; i < 7; i++)
            {
                if ((segments & (1 << i)) == 0) continue;
                var (x, y, across) = SegmentPlaces[i];
                var size = across ? new Vector3(width, bar, bar * 0.5f) : new Vector3(bar, height / 2f, bar * 0.5f);
                Box(middle + right * (x * (width - bar) / 2f) + up * (y * (height - bar) / 2f), size, turn);
            }
        }
        return this;
    }

    public Mesh ToMesh(string name) => mesh.Build(name);

    // Bar digits: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly int[] DigitSegments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];
    private static readonly (float X, float Y, bool Across)[] SegmentPlaces =
        [(0f, 1f, true), (1f, 0.5f, false), (1f, -0.5f, false), (0f, -1f, true), (-1f, -0.5f, false), (-1f, 0.5f, false), (0f, 0f, true)];

    private static Vector3[] Ring(LoftSection s, float topRadius, float bottomRadius, int cornerSegments)
    {
        float height = Math.Max(s.TopY - s.BottomY, 1e-3f);
        float w = Math.Max(s.BottomHalfWidth, s.TopHalfWidth);
        float rt = Math.Clamp(topRadius, 0f, Math.Min(w, height / 2f));
        float rb = Math.Clamp(bottomRadius, 0f, Math.Min(w, height / 2f));
        var points = new List<Vector3>(4 * (cornerSegments + 1));
        // Round from the bottom right, anticlockwise seen from the front; x then narrows with height.
        void Corner(float cx, float cy, float radius, float fromAngle)
        {
            for (int i = 0; i <= cornerSegments; i++)
            {
                float a = fromAngle + MathF.PI / 2f * i / cornerSegments;
                float y = cy + MathF.Sin(a) * radius;
                float x = cx + MathF.Cos(a) * radius;
                float share = Math.Clamp((y - s.BottomY) / height, 0f, 1f);
                float scale = (s.BottomHalfWidth + (s.TopHalfWidth - s.BottomHalfWidth) * share) / w;
                points.Add(new Vector3(s.CenterX + x * scale, y, s.Z));
            }
        }
        Corner(w - rb, s.BottomY + rb, rb, -MathF.PI / 2f);
        Corner(w - rt, s.TopY - rt, rt, 0f);
        Corner(-w + rt, s.TopY - rt, rt, MathF.PI / 2f);
        Corner(-w + rb, s.BottomY + rb, rb, MathF.PI);
        return [.. points];
    }

    private void Cap(Vector3[] ring, Vector3 centre, Vector3 normal)
    {
        int middle = mesh.AddVertex(centre, normal, Vector2.Zero);
        int first = mesh.VertexCount;
        foreach (var point in ring) mesh.AddVertex(point, normal, Vector2.Zero);
        for (int k = 0; k < ring.Length; k++) mesh.AddTriangle(middle, first + k, first + (k + 1) % ring.Length);
    }

    private static (Vector3 Right, Vector3 Up) PlaneAxes(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(helper, normal));
        return (right, Vector3.Cross(normal, right));
    }

    /// <summary>The rotation that takes the x, y and z axes to the three given ones.</summary>
    private static Quaternion RotationOf(Vector3 x, Vector3 y, Vector3 z) =>
        Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f));

    /// <summary>A flat four-sided face with its own vertices and a normal pointing away from <paramref name="inside"/>.</summary>
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var normal = Vector3.Cross(c - a, b - d);
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(normal, (a + b + c + d) / 4f - inside) < 0f) normal = -normal;
        mesh.AddQuad(
            mesh.AddVertex(a, normal, new Vector2(0f, 1f)),
            mesh.AddVertex(b, normal, new Vector2(1f, 1f)),
            mesh.AddVertex(c, normal, new Vector2(1f, 0f)),
            mesh.AddVertex(d, normal, new Vector2(0f, 0f)));
    }

    private static Quaternion RotationFromUp(Vector3 axis)
    {
        float dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)), MathF.Acos(dot));
    }
}
