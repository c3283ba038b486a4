using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// Gathers simple solids (boxes, slanted blocks, cylinders) into one flat-shaded mesh, so each material
/// of a model is one mesh. Boxes and cylinders are the engine's shapes; the slanted blocks of cabins
/// and bonnets are made here from their eight corners.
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

    public Mesh ToMesh(string name) => mesh.Build(name);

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
