/*
 * Fits a box round points by running minimum and maximum, and carries a box through an affine
 * matrix by centre and half size instead of eight corners.
 */
using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2f;
    public Vector3 Size => Max - Min;

    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        // An empty span gives a zero-size box at the origin, which still counts as a point when
        // merged.
        if (points.IsEmpty) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }

    /// <summary>The box that holds this box after a transform.</summary>
    public BoundingBox Transformed(Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var half = Size / 2f;
        // Absolute values keep the extent from going negative: a quarter turn about Z (M12 = 1,
        // M21 = -1) takes half sizes (2, 1) to (1, 2).
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new BoundingBox(center - extent, center + extent);
    }
}
