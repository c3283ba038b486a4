/*
 * Tests boxes against a camera's view volume: FromViewProjection builds the six planes once from a
 * matrix, and Intersects then checks each box against them. Plane normals point into the view, and
 * both methods depend on that sign.
 */
using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Desktop.Rendering;

/// <summary>The six planes of a view, taken from its view-projection matrix (row vectors, depth 0 to 1).</summary>
public struct ViewFrustum
{
    private Plane left, right, bottom, top, near, far;

    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        // With row vectors, a point's clip x, y, z and w are its dot products with columns 1 to 4.
        // So -w <= x becomes column4 + column1 >= 0, and 0 <= z needs column3 alone.
        var column1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var column2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var column3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var column4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            left = Make(column4 + column1),
            right = Make(column4 - column1),
            bottom = Make(column4 + column2),
            top = Make(column4 - column2),
            near = Make(column3),
            far = Make(column4 - column3),
        };
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(BoundingBox box)
    {
        var center = box.Center;
        var half = box.Size / 2f;
        return Inside(left, center, half) && Inside(right, center, half) && Inside(bottom, center, half)
            && Inside(top, center, half) && Inside(near, center, half) && Inside(far, center, half);
    }

    private static bool Inside(Plane p, Vector3 center, Vector3 half)
    {
        float distance = Vector3.Dot(p.Normal, center) + p.D;
        // The box's half-extent along the normal: normal (0.6, 0.8, 0) and half (1, 1, 1) give
        // 1.4, so a centre 1 behind the plane passes and 1.5 fails.
        float reach = MathF.Abs(p.Normal.X) * half.X + MathF.Abs(p.Normal.Y) * half.Y + MathF.Abs(p.Normal.Z) * half.Z;
        return distance + reach >= 0f;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
