using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Stages;

/// <summary>
/// The lie of a stage's land before any road is cut into it: rolling hills whose height and spread
/// follow the theme (gentle by the sea, steep in the mountains), mountains rising all round beyond
/// the roads in the alpine stages, hills closing in at the edge of the world, and on a coast the
/// land sloping down into the sea on one side, whose shore follows the roads a little way off them.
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

    /// <summary>Round the compass in steps of <see cref="ShoreStep"/> degrees: how far out from the middle the shore runs.</summary>
    private readonly float[] shore = [];

    private const int ShoreStep = 2;
    private const float ShoreBeyondRoads = 32f;
    private const float SeawardHalfAngle = 80f;

    /// <param name="roadsReach">How far from the middle of the stage its roads reach.</param>
    /// <param name="roadPoints">Every point of every road, on the ground plan.</param>
    public StageGround(StageRecipe recipe, Random random, Vector2 min, Vector2 max, float roadsReach, IReadOnlyList<Vector2> roadPoints, Vector2? seaward)
    {
        seed = recipe.Seed;
        this.min = min;
        this.max = max;
        this.roadsReach = roadsReach;
        float spread = 0.85f + 0.3f * (float)random.NextDouble();
        relief = recipe.Theme.Relief * spread;
        wavelength = recipe.Theme.HillWavelength;
        backdrop = recipe.Theme.Backdrop;
        if (seaward is { } towards)
        {
            this.seaward = Vector2.Normalize(towards);
            shore = Shore(roadPoints);
        }
    }

    /// <summary>
    /// The shore: at each bearing, a little beyond the furthest road near that bearing, smoothed round
    /// the compass, so the sea comes in close where no road runs and the roads run along it.
    /// </summary>
    private static float[] Shore(IReadOnlyList<Vector2> roadPoints)
    {
        int bins = 360 / ShoreStep;
        var furthest = new float[bins];
        foreach (var p in roadPoints)
        {
            int bin = Bin(p);
            // A road counts for the bearings a few steps either side of its own.
            for (int k = -6; k <= 6; k++)
            {
                int b = ((bin + k) % bins + bins) % bins;
                furthest[b] = MathF.Max(furthest[b], p.Length());
            }
        }
        var smooth = new float[bins];
        for (int b = 0; b < bins; b++)
        {
            float sum = 0f;
            for (int k = -5; k <= 5; k++) sum += furthest[((b + k) % bins + bins) % bins];
            smooth[b] = MathF.Max(sum / 11f, furthest[b]) + ShoreBeyondRoads;
        }
        return smooth;
    }

    private static int Bin(Vector2 at)
    {
        float degrees = MathF.Atan2(at.X, at.Y) * 180f / MathF.PI;
        return (((int)MathF.Floor(degrees / ShoreStep)) % (360 / ShoreStep) + 360 / ShoreStep) % (360 / ShoreStep);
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
        // On the seaward side, past the shore, the land slopes into the sea, and no rim of hills stands there.
        float off = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(at + new Vector2(1e-3f)), seaward), -1f, 1f)) * 180f / MathF.PI;
        float inBay = ScalarMath.SmoothStep(SeawardHalfAngle, SeawardHalfAngle - 25f, off);
        float past = (at.Length() - shore[Bin(at)] - 25f * (TileableNoise.Value(x / 160f, z / 160f, 1 << 20, seed + 3) - 0.5f)) * inBay;
        return height + rim * ScalarMath.SmoothStep(0f, -80f, past) - Math.Max(0f, past) * 0.35f;
    }
}
