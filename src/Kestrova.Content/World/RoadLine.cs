using System.Numerics;

namespace Kestrova.Content.World;

/// <summary>
/// A road's centre line as plain data, with the questions the world builders ask of it: how far a
/// point of the ground is from the road's edge (looked up in a coarse grid of the line's segments, so a
/// whole terrain can ask it quickly), and the direction of travel at a point.
/// </summary>
public sealed class RoadLine
{
    private const float GridCell = 24f;

    private readonly Dictionary<(int, int), List<int>> segmentsByCell = new();
    private readonly float reach;

    public RoadLine(IReadOnlyList<RoadPoint> points)
    {
        if (points.Count < 2) throw new ArgumentException("A road needs at least two points.", nameof(points));
        Points = points;
        float widest = 0f;
        foreach (var p in points) widest = Math.Max(widest, p.Width);
        // A point further than this from every segment's cell is far from the road whatever its width.
        reach = widest / 2f + GridCell;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i].Position;
            var b = points[i + 1].Position;
            int x0 = Cell(MathF.Min(a.X, b.X)), x1 = Cell(MathF.Max(a.X, b.X));
            int z0 = Cell(MathF.Min(a.Z, b.Z)), z1 = Cell(MathF.Max(a.Z, b.Z));
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!segmentsByCell.TryGetValue((x, z), out var list)) segmentsByCell[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    public IReadOnlyList<RoadPoint> Points { get; }

    /// <summary>Metres from (x, z) to the nearest road edge on the ground plan, negative on the road; at most about a grid cell beyond the widest road.</summary>
    public float DistanceToEdge(float x, float z)
    {
        float best = reach;
        int cx = Cell(x), cz = Cell(z);
        var at = new Vector2(x, z);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!segmentsByCell.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                foreach (int i in list)
                {
                    var a = Points[i];
                    var b = Points[i + 1];
                    var pa = new Vector2(a.Position.X, a.Position.Z);
                    var ab = new Vector2(b.Position.X, b.Position.Z) - pa;
                    float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(at - pa, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                    float halfWidth = (a.Width + (b.Width - a.Width) * t) / 2f;
                    best = MathF.Min(best, Vector2.Distance(at, pa + ab * t) - halfWidth);
                }
            }
        return best;
    }

    /// <summary>The flat direction of travel at point <paramref name="index"/>.</summary>
    public Vector3 Ahead(int index)
    {
        var d = Points[Math.Min(Points.Count - 1, index + 1)].Position - Points[Math.Max(0, index - 1)].Position;
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Right of the direction of travel at a point, in the left-handed world.</summary>
    public Vector3 Right(int index) => Vector3.Cross(Vector3.UnitY, Ahead(index));

    private static int Cell(float v) => (int)MathF.Floor(v / GridCell);
}
