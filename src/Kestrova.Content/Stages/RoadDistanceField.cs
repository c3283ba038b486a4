using System.Numerics;
using Kestrova.Content.World;

namespace Kestrova.Content.Stages;

/// <summary>
/// Metres from any point of a stage to the nearest edge of a road or pad (negative on them), measured
/// once on a grid and read between its points, so the ground's layers and the plants can ask it for
/// every spot of a whole stage. Beyond <see cref="Reach"/> it only says "far".
/// </summary>
internal sealed class RoadDistanceField
{
    public const float Reach = 40f;

    private readonly int columns, rows;
    private readonly float cell;
    private readonly Vector2 origin;
    private readonly float[] distances;

    public RoadDistanceField(IReadOnlyList<RoadLine> roads, IReadOnlyList<StagePad> pads, Vector2 min, Vector2 max, float cell = 4f)
    {
        this.cell = cell;
        origin = min;
        columns = (int)MathF.Ceiling((max.X - min.X) / cell) + 1;
        rows = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1;
        distances = new float[columns * rows];
        Array.Fill(distances, Reach);
        // Each road or pad measures only the grid points near it, each once: the rest of the grid stays far.
        var measuredBy = new int[distances.Length];
        int source = 0;
        foreach (var road in roads)
        {
            source++;
            var points = road.Points;
            float span = Reach + points.Max(p => p.Width) / 2f;
            for (int i = 0; i < points.Count; i += 3)
                Fill(points[i].Position, span, measuredBy, source, road.DistanceToEdge);
        }
        foreach (var pad in pads)
        {
            var centre = new Vector2(pad.Centre.X, pad.Centre.Z);
            Fill(pad.Centre, pad.Radius + Reach, measuredBy, ++source, (x, z) => Vector2.Distance(new Vector2(x, z), centre) - pad.Radius);
        }
    }

    /// <summary>The distance at (x, z), between the grid's points; far outside the grid.</summary>
    public float At(float x, float z)
    {
        float fx = (x - origin.X) / cell, fz = (z - origin.Y) / cell;
        if (fx < 0f || fz < 0f || fx > columns - 1 || fz > rows - 1) return Reach;
        int cx = Math.Min((int)fx, columns - 2), cz = Math.Min((int)fz, rows - 2);
        float tx = fx - cx, tz = fz - cz;
        int i = cz * columns + cx;
        float a = distances[i], b = distances[i + 1], c = distances[i + columns], d = distances[i + columns + 1];
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    private void Fill(Vector3 around, float span, int[] measuredBy, int source, Func<float, float, float> distance)
    {
        int x0 = Math.Max(0, (int)((around.X - span - origin.X) / cell)), x1 = Math.Min(columns - 1, (int)((around.X + span - origin.X) / cell) + 1);
        int z0 = Math.Max(0, (int)((around.Z - span - origin.Y) / cell)), z1 = Math.Min(rows - 1, (int)((around.Z + span - origin.Y) / cell) + 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * columns + x;
                if (measuredBy[i] == source) continue;
                measuredBy[i] = source;
                distances[i] = MathF.Min(distances[i], distance(origin.X + x * cell, origin.Y + z * cell));
            }
    }
}
