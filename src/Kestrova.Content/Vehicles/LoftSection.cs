using System.Numerics;

namespace Kestrova.Content.Vehicles;

/// <summary>One cross-section of a lofted body part: where it stands along the car, its bottom and top, and its half widths there.</summary>
internal readonly record struct LoftSection(float Z, float BottomY, float TopY, float BottomHalfWidth, float TopHalfWidth, float CenterX = 0f)
{
    public LoftSection(float z, float bottomY, float topY, float halfWidth) : this(z, bottomY, topY, halfWidth, halfWidth) { }

    public Vector3 Centre => new(CenterX, (BottomY + TopY) / 2f, Z);
}
