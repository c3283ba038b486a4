using System.Numerics;
using Kestrova.Content.World;
using Kestrova.Engine;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>
/// Cuts the roads and the pad into the land. Under a road and for a cell and a half beyond its edges
/// the ground lies just below the road surface, rising or falling only gently (so no corner of a
/// ground cell ever pokes through the road, and a wheel that runs off the edge drops only a hand's
/// breadth); further out it climbs back to the land in a cutting or falls away to it down an embankment. Where roads pass close to each
/// other the ground keeps under all of them. Far from every road the land is left as it lies.
/// </summary>
internal static class GroundShaper
{
    /// <summary>The ground under and beside a road lies this far below the road surface.</summary>
    public const float Drop = 0.18f;

    /// <summary>Metres out from a road the land is shaped; beyond, it is left alone.</summary>
    private const float Reach = 80f;
    private const float CutSlope = 1f;
    private const float FillSlope = 0.6f;
    private const float ShoulderRise = 0.02f;
    private const float ShoulderFall = 0.05f;

    /// <param name="roads">Every road's points, at a spacing of <see cref="SpokeTracer.Step"/>.</param>
    public static StageTerrain Shape(StageGround ground, IReadOnlyList<IReadOnlyList<RoadPoint>> roads, StagePad pad, Vector2 min, float cell, int columns, int rows)
    {
        int count = columns * rows;
        var highestAllowed = new float[count];
        var nearest = new float[count];
        var nearestHeight = new float[count];
        Array.Fill(highestAllowed, float.PositiveInfinity);
        Array.Fill(nearest, float.PositiveInfinity);
        // A cell's corners may be a diagonal away from the road edge, and all of them must stay under it.
        float shoulder = cell * 1.45f;

        void Consider(int index, float beyond, float edgeHeight)
        {
            float highest = beyond <= 0f ? edgeHeight - Drop : edgeHeight - Drop + ShoulderRise * MathF.Min(beyond, shoulder) + CutSlope * MathF.Max(0f, beyond - shoulder);
            if (highest < highestAllowed[index]) highestAllowed[index] = highest;
            if (beyond < nearest[index])
            {
                nearest[index] = beyond;
                nearestHeight[index] = edgeHeight;
            }
        }

        foreach (var road in roads)
        {
            for (int i = 0; i < road.Count; i++)
            {
                var point = road[i];
                var ahead = Ahead(road, i);
                var right = new Vector2(ahead.Y, -ahead.X);
                var at = new Vector2(point.Position.X, point.Position.Z);
                float half = point.Width / 2f;
                float lean = MathF.Sin(point.Bank * MathF.PI / 180f);
                float grade = Grade(road, i);
                float bend = MathF.Abs(Bend(road, i));
                bool end = i == 0 || i == road.Count - 1;
                ForEachSample(at, Reach + half, min, cell, columns, rows, (index, sample) =>
                {
                    var offset = sample - at;
                    float across = Vector2.Dot(offset, right), along = Vector2.Dot(offset, ahead);
                    // Each point shapes the ground across the road from it, over a strip a step wide that
                    // fans out round a bend, so every spot is shaped by the stretch of road it lies beside
                    // and not by the same road a few metres on, higher or lower. Past the ends of the road
                    // the distance runs on round them.
                    float strip = SpokeTracer.Step / 2f * (1f + MathF.Abs(across) * bend) + 0.25f;
                    if (!end && MathF.Abs(along) > strip) return;
                    float past = MathF.Max(0f, MathF.Abs(along) - SpokeTracer.Step / 2f);
                    float outside = MathF.Max(0f, MathF.Abs(across) - half);
                    float beyond = outside > 0f || past > 0f ? MathF.Sqrt(outside * outside + past * past) : MathF.Abs(across) - half;
                    float height = point.Position.Y - lean * Math.Clamp(across, -half, half) + grade * Math.Clamp(along, -SpokeTracer.Step / 2f, SpokeTracer.Step / 2f);
                    Consider(index, beyond, height);
                });
            }
        }
        var centre = new Vector2(pad.Centre.X, pad.Centre.Z);
        ForEachSample(centre, Reach + pad.Radius, min, cell, columns, rows, (index, sample) => Consider(index, Vector2.Distance(sample, centre) - pad.Radius, pad.Centre.Y));

        var heights = new float[count];
        Parallel.For(0, rows, row =>
        {
            for (int column = 0; column < columns; column++)
            {
                int i = row * columns + column;
                float land = ground.Height(min.X + column * cell, min.Y + row * cell);
                if (float.IsPositiveInfinity(nearest[i]))
                {
                    heights[i] = land;
                    continue;
                }
                float beyond = MathF.Max(0f, nearest[i]);
                float lowest = nearestHeight[i] - Drop - ShoulderFall * MathF.Min(beyond, shoulder) - FillSlope * MathF.Max(0f, beyond - shoulder);
                float shaped = MathF.Min(MathF.Max(land, lowest), highestAllowed[i]);
                heights[i] = shaped + (land - shaped) * ScalarMath.SmoothStep(Reach - 20f, Reach, nearest[i]);
            }
        });
        return new StageTerrain(columns, rows, cell, new Vector3(min.X, 0f, min.Y), heights, Surface.Grass);
    }

    private static void ForEachSample(Vector2 around, float radius, Vector2 min, float cell, int columns, int rows, Action<int, Vector2> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((around.X - radius - min.X) / cell)), x1 = Math.Min(columns - 1, (int)MathF.Ceiling((around.X + radius - min.X) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((around.Y - radius - min.Y) / cell)), z1 = Math.Min(rows - 1, (int)MathF.Ceiling((around.Y + radius - min.Y) / cell));
        float squared = radius * radius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var sample = new Vector2(min.X + x * cell, min.Y + z * cell);
                if (Vector2.DistanceSquared(sample, around) <= squared) visit(z * columns + x, sample);
            }
    }

    private static Vector2 Ahead(IReadOnlyList<RoadPoint> road, int i)
    {
        var d = road[Math.Min(road.Count - 1, i + 1)].Position - road[Math.Max(0, i - 1)].Position;
        var flat = new Vector2(d.X, d.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
    }

    /// <summary>How sharply the road turns at a point, 1/metres.</summary>
    private static float Bend(IReadOnlyList<RoadPoint> road, int i)
    {
        if (i == 0 || i == road.Count - 1) return 0f;
        var before = Ahead(road, i - 1);
        var after = Ahead(road, i + 1);
        var a = road[i - 1].Position;
        var b = road[i + 1].Position;
        float run = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        return run > 1e-4f ? MathF.Acos(Math.Clamp(Vector2.Dot(before, after), -1f, 1f)) / run : 0f;
    }

    private static float Grade(IReadOnlyList<RoadPoint> road, int i)
    {
        var a = road[Math.Max(0, i - 1)].Position;
        var b = road[Math.Min(road.Count - 1, i + 1)].Position;
        float run = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        return run > 1e-4f ? (b.Y - a.Y) / run : 0f;
    }
}
