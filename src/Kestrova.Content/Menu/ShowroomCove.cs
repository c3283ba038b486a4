using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Menu;

/// <summary>
/// The showroom's floor and walls in one piece, as a photo studio builds them: a round floor that
/// curves up into a wall all the way round, lighter under the car and darker up the wall, so no edge
/// or horizon shows from any angle the camera circles to.
/// </summary>
internal static class ShowroomCove
{
    public static readonly Color TopColor = new(0.08f, 0.09f, 0.12f);

    private static readonly Color CentreColor = new(0.42f, 0.44f, 0.5f);
    private static readonly Color EdgeColor = new(0.2f, 0.21f, 0.26f);

    private const float FlatRadius = 16f;
    private const float CoveRadius = 12f;
    private const float WallTop = 26f;
    private const int Around = 64;

    public static Mesh Mesh()
    {
        // The profile from the middle of the floor outwards and up: radius, height, normal.
        var profile = new List<(float R, float Y, Vector2 Normal)>();
        for (int i = 0; i <= 6; i++) profile.Add((FlatRadius * i / 6f, 0f, new Vector2(0f, 1f)));
        for (int i = 1; i <= 8; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / 8f;
            profile.Add((FlatRadius + CoveRadius * MathF.Cos(a), CoveRadius + CoveRadius * MathF.Sin(a), new Vector2(-MathF.Cos(a), -MathF.Sin(a))));
        }
        profile.Add((FlatRadius + CoveRadius, WallTop, new Vector2(-1f, 0f)));

        var builder = new MeshBuilder();
        for (int k = 0; k <= Around; k++)
        {
            float angle = MathF.Tau * k / Around;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            foreach (var (r, y, normal) in profile)
                builder.AddVertex(outward * r + Vector3.UnitY * y, outward * normal.X + Vector3.UnitY * normal.Y, Vector2.Zero, Shade(r, y));
        }
        int rows = profile.Count;
        for (int k = 0; k < Around; k++)
            for (int i = 0; i + 1 < rows; i++)
                builder.AddQuad(k * rows + i, k * rows + i + 1, (k + 1) * rows + i + 1, (k + 1) * rows + i);
        return builder.Build("Showroom cove");
    }

    /// <summary>A pool of light in the middle fading to the floor's edge, then darkening up the wall.</summary>
    private static Color Shade(float radius, float height)
    {
        if (height <= 0.001f) return Color.Lerp(CentreColor, EdgeColor, MathF.Pow(radius / FlatRadius, 0.8f));
        return Color.Lerp(EdgeColor, TopColor, Math.Clamp(height / (WallTop * 0.6f), 0f, 1f));
    }
}
