using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// Gathers simple solids (boxes, slanted boxes, cylinders) into one flat-shaded mesh, so each
/// material of a model is one mesh.
/// </summary>
internal sealed class ModelMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();

    public bool IsEmpty => indices.Count == 0;

    public ModelMeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size / 2f;
        return Block(
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, -h.Y, h.Z), center + new Vector3(-h.X, -h.Y, h.Z),
            center + new Vector3(-h.X, h.Y, -h.Z), center + new Vector3(h.X, h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z));
    }

    /// <summary>
    /// A block whose top may be narrower and shorter than its bottom: a cabin, a sloped bonnet. The
    /// bottom spans <paramref name="bottomRearZ"/> to <paramref name="bottomFrontZ"/> at full width, the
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
        Vector3[] c = [b0, b1, b2, b3, t0, t1, t2, t3];
        var middle = Vector3.Zero;
        foreach (var corner in c) middle += corner / 8f;
        Quad(c[0], c[1], c[2], c[3], middle);
        Quad(c[4], c[5], c[6], c[7], middle);
        Quad(c[0], c[1], c[5], c[4], middle);
        Quad(c[1], c[2], c[6], c[5], middle);
        Quad(c[2], c[3], c[7], c[6], middle);
        Quad(c[3], c[0], c[4], c[7], middle);
        return this;
    }

    /// <summary>A cylinder around an axis through <paramref name="center"/>: X for a wheel, Y for a turntable.</summary>
    public ModelMeshBuilder Cylinder(Vector3 center, float radius, float length, int segments, Vector3 axis)
    {
        axis = Vector3.Normalize(axis);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var v = Vector3.Cross(axis, u);
        var half = axis * (length / 2f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var r0 = (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var r1 = (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            Quad(center - half + r0, center - half + r1, center + half + r1, center + half + r0, center);
            Triangle(center + half, center + half + r0, center + half + r1, center);
            Triangle(center - half, center - half + r1, center - half + r0, center);
        }
        return this;
    }

    public Mesh ToMesh(string name) => new(name, positions.ToArray(), normals.ToArray(), null, null, indices.ToArray());

    /// <summary>A flat four-sided face, wound so it faces away from <paramref name="inside"/>.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        int first = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        for (int i = 0; i < 3; i++) normals.Add(normal);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }
}
