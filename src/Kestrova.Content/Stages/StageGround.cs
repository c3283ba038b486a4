using System.Numerics;
using Kestrova.Content.World;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Stages;

/// <summary>
/// The lie of a stage's land before any road is cut into it: rolling hills whose height and spread
/// follow the theme (gentle by the sea, steep in the mountains), mountains rising all round beyond
/// the roads in the alpine stages, hills closing in at the edge of the world, and on a coast the
/// land sloping down into the sea on one side.
/// </summary>
internal sealed class StageGround
{
    /// <summary>Beyond this, the land near the edge of the world rises into a rim of hills.</summary>
    private const float RimWidth = 130f;
    private const float RimHeight = 22f;

    private readonly int seed;
    private readonly float relief, wavelength, backdrop, roadsReach;
    private readonly Vector2 min, max;
    private readonly Vector2 seaward;
    private readonly float coastAt;

    /// <param name="roadsReach">How far from the middle of the stage its roads reach.</param>
    /// <param name="roadPoints">Every point of every road, on the ground plan.</param>
    public StageGround(StageRecipe recipe, Random random, Vector2 min, Vector2 max, float roadsReach, IReadOnlyList<Vector2> roadPoints, Vector2? seaward)
    {
        seed = recipe.Seed;
        this.min = min;
        this.max = max;
        this.roadsReach = roadsReach;
        float spread = 0.85f + 0.3f * (float)random.NextDouble();
        (relief, wavelength, backdrop) = recipe.Theme.Ground switch
        {
            var g when g == GroundPalette.Mountain => (38f * spread, 560f, 140f),
            var g when g == GroundPalette.Dry => (30f * spread, 360f, 0f),
            var g when g == GroundPalette.Coast => (13f * spread, 420f, 0f),
            _ => (22f * spread, 440f, 0f),
        };
        if (seaward is { } towards)
        {
            this.seaward = Vector2.Normalize(towards);
            // The shore runs a little beyond the road that comes nearest the sea.
            coastAt = roadPoints.Max(p => Vector2.Dot(p, this.seaward)) + 45f;
        }
    }

    public bool HasSea => seaward != Vector2.Zero;

    public float Height(float x, float z)
    {
        float hills = (TileableNoise.Fractal(x / wavelength + 31.7f, z / wavelength + 17.3f, 1 << 20, 4, seed) - 0.5f) * 2f * relief;
        float detail = (TileableNoise.Fractal(x / 70f, z / 70f, 1 << 20, 2, seed + 5) - 0.5f) * 2.5f;
        float height = hills + detail;
        var at = new Vector2(x, z);
        if (backdrop > 0f)
        {
            float beyond = ScalarMath.SmoothStep(roadsReach + 40f, roadsReach + 380f, at.Length());
            float peaks = 0.6f + 0.8f * TileableNoise.Fractal(x / 230f, z / 230f, 1 << 20, 3, seed + 9);
            height += backdrop * beyond * peaks;
        }
        float toEdge = MathF.Min(MathF.Min(x - min.X, max.X - x), MathF.Min(z - min.Y, max.Y - z));
        float rim = RimHeight * ScalarMath.SmoothStep(RimWidth, 0f, toEdge);
        if (!HasSea) return height + rim;
        // Past the shore the land slopes into the sea, and no rim of hills stands there.
        float shore = Vector2.Dot(at, seaward) - coastAt - 25f * (TileableNoise.Value(x / 160f, z / 160f, 1 << 20, seed + 3) - 0.5f);
        return height + rim * ScalarMath.SmoothStep(0f, -80f, shore) - Math.Max(0f, shore) * 0.22f;
    }
}
