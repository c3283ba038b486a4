using System.Numerics;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>
/// The road one route drives, from the far end of the road it starts on, in across the pad and out
/// along the road it finishes on: its centre line, the racing line a good driver takes through it
/// (cutting each bend within the road's edges), and how fast that driver goes along it. From these
/// come the route's start and finish, its expected time, and where its signs, coins and gates go.
/// </summary>
internal sealed class RouteCourse
{
    /// <summary>The car starts this far in from the end of the road it leaves.</summary>
    public const float StartIn = 24f;

    /// <summary>The finish line crosses the road this far before its end.</summary>
    public const float FinishIn = 40f;

    /// <summary>The racing line keeps the middle of the car this far inside the road's edges.</summary>
    public const float LineMargin = 2f;

    /// <summary>Across the pad the racing line may wander this far either side of the middle of its crossing.</summary>
    private const float PadHalfWidth = 6f;

    // A good driver in a quick car: grip across and under braking by surface, pull from the engine, top speed.
    private const float TarmacGrip = 8.8f, GravelGrip = 7f;
    private const float TarmacBrakes = 8.5f, GravelBrakes = 6.5f;
    /// <summary>Watts a kilogram: the engine's pull falls off as the speed rises.</summary>
    private const float Pull = 110f;
    private const float MostPull = 6f;
    private const float TopSpeed = 52f;

    public RouteCourse(StageSpoke from, StageSpoke to, StagePad pad)
    {
        var points = new List<CoursePoint>();
        var jumps = new List<int>();
        // In along the first road: driven towards the pad, so its left and right change places.
        for (int i = from.Points.Count - 1; i >= 0; i--)
        {
            var p = from.Points[i];
            points.Add(new CoursePoint(p.Position, p.Width, -p.Bank, p.Surface, false));
        }
        foreach (int j in from.Jumps) jumps.Add(from.Points.Count - 1 - j);
        int padFrom = points.Count - 1;
        var padTop = pad.Centre.Y;
        foreach (var p in Crossing(from, to)) points.Add(new CoursePoint(p with { Y = padTop }, PadHalfWidth * 2f + 2f * LineMargin, 0f, pad.Surface, true));
        int padTo = points.Count;
        int outFrom = points.Count;
        foreach (var p in to.Points) points.Add(new CoursePoint(p.Position, p.Width, p.Bank, p.Surface, false));
        foreach (int j in to.Jumps) jumps.Add(outFrom + j);

        Points = points;
        Along = new float[points.Count];
        for (int i = 1; i < points.Count; i++) Along[i] = Along[i - 1] + Vector3.Distance(points[i].Position, points[i - 1].Position);
        Curvatures = points.Select((_, at) => CurvatureAt(k => Flat(points[k].Position), points.Count, at)).ToArray();
        JumpDistances = jumps.Select(j => Along[j]).Order().ToList();
        PadCrossing = (Along[padFrom], Along[padTo]);
        StartDistance = StartIn;
        FinishDistance = Along[^1] - FinishIn;

        Line = RacingLine(points, Along, StartDistance);
        var line = Line;
        var lineCurvatures = line.Select((_, at) => CurvatureAt(k => Flat(line[k]), line.Length, at)).ToArray();
        Speeds = SpeedsAlong(points, lineCurvatures, Along, StartDistance);
        ExpectedSeconds = SecondsBetween(StartDistance, FinishDistance);
    }

    public IReadOnlyList<CoursePoint> Points { get; }

    /// <summary>Metres along the centre line at each point.</summary>
    public float[] Along { get; }

    /// <summary>How sharply the centre line bends at each point, 1/metres, positive to the right.</summary>
    public float[] Curvatures { get; }

    /// <summary>The racing line, one point beside each point of the centre line.</summary>
    public Vector3[] Line { get; }

    /// <summary>A good driver's speed at each point, m/s, from a standing start at the start line.</summary>
    public float[] Speeds { get; }

    public IReadOnlyList<float> JumpDistances { get; }
    public (float From, float To) PadCrossing { get; }
    public float StartDistance { get; }
    public float FinishDistance { get; }
    public float ExpectedSeconds { get; }

    /// <summary>The point at or just before a distance along the centre line.</summary>
    public int IndexAt(float distance)
    {
        int index = Array.BinarySearch(Along, distance);
        if (index < 0) index = ~index - 1;
        return Math.Clamp(index, 0, Along.Length - 1);
    }

    /// <summary>The middle of the road at a distance, facing along it.</summary>
    public StagePose PoseAt(float distance)
    {
        int i = Math.Min(IndexAt(distance), Points.Count - 2);
        var a = Points[i].Position;
        var b = Points[i + 1].Position;
        float span = Along[i + 1] - Along[i];
        var at = Vector3.Lerp(a, b, span > 1e-5f ? Math.Clamp((distance - Along[i]) / span, 0f, 1f) : 0f);
        return new StagePose(at, MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI);
    }

    /// <summary>Right of the direction of travel at a point, on the ground plan.</summary>
    public Vector2 RightAt(int index)
    {
        var ahead = Flat(Points[Math.Min(Points.Count - 1, index + 1)].Position) - Flat(Points[Math.Max(0, index - 1)].Position);
        ahead = ahead.LengthSquared() > 1e-8f ? Vector2.Normalize(ahead) : Vector2.UnitY;
        return new Vector2(ahead.Y, -ahead.X);
    }

    /// <summary>The road surface at a distance along the centre line and a sideways offset from it (positive to the right).</summary>
    public Vector3 SurfaceAt(int index, float across)
    {
        var p = Points[index];
        var right = RightAt(index);
        float half = p.Width / 2f;
        float height = p.Position.Y - MathF.Sin(p.Bank * MathF.PI / 180f) * Math.Clamp(across, -half, half);
        return new Vector3(p.Position.X + right.X * across, height, p.Position.Z + right.Y * across);
    }

    /// <summary>How long the good driver takes from one distance to another.</summary>
    public float SecondsBetween(float from, float to)
    {
        float seconds = 0f;
        for (int i = IndexAt(from); i + 1 < Along.Length && Along[i] < to; i++)
            seconds += (Along[i + 1] - Along[i]) / Math.Max(1f, (Speeds[i] + Speeds[i + 1]) / 2f);
        return seconds;
    }

    /// <summary>Across the pad from the end of one road to the start of the next: a smooth curve leaving the first along its line and joining the second along its.</summary>
    private static List<Vector3> Crossing(StageSpoke from, StageSpoke to)
    {
        var a = from.Points[0].Position;
        var b = to.Points[0].Position;
        var inward = -new Vector3(MathF.Sin(from.Heading), 0f, MathF.Cos(from.Heading));
        var outward = new Vector3(MathF.Sin(to.Heading), 0f, MathF.Cos(to.Heading));
        float handle = Vector3.Distance(a, b) * 0.42f;
        var c1 = a + inward * handle;
        var c2 = b - outward * handle;
        var dense = new List<Vector3>();
        for (int i = 0; i <= 200; i++)
        {
            float t = i / 200f, u = 1f - t;
            dense.Add(u * u * u * a + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * b);
        }
        // Evenly spaced, a step apart, leaving out both ends (they are the roads' own first points).
        var crossing = new List<Vector3>();
        float since = 0f;
        for (int i = 1; i < dense.Count; i++)
        {
            since += Vector3.Distance(dense[i], dense[i - 1]);
            if (since < SpokeTracer.Step) continue;
            if (Vector3.Distance(dense[i], b) < SpokeTracer.Step * 0.6f) break;
            crossing.Add(dense[i]);
            since = 0f;
        }
        return crossing;
    }

    /// <summary>
    /// The racing line: the centre line pulled straight, again and again, over long and then short
    /// spans, but never closer than <see cref="LineMargin"/> to an edge, so it runs wide into each bend,
    /// clips its inside and runs out wide again. It keeps to the middle at the start.
    /// </summary>
    private Vector3[] RacingLine(IReadOnlyList<CoursePoint> points, float[] along, float start)
    {
        int n = points.Count;
        var centre = points.Select(p => Flat(p.Position)).ToArray();
        var rights = Enumerable.Range(0, n).Select(RightAt).ToArray();
        var limits = points.Select(p => MathF.Max(0f, p.Width / 2f - LineMargin)).ToArray();
        for (int i = 0; i < n; i++)
            if (along[i] < start + 10f) limits[i] = 0f;
        var offsets = new float[n];
        foreach (var (span, passes) in new[] { (14, 50), (5, 40) })
            for (int pass = 0; pass < passes; pass++)
                for (int i = 1; i + 1 < n; i++)
                {
                    int a = Math.Max(0, i - span), b = Math.Min(n - 1, i + span);
                    var from = centre[a] + rights[a] * offsets[a];
                    var to = centre[b] + rights[b] * offsets[b];
                    var target = Vector2.Lerp(from, to, (i - a) / (float)(b - a));
                    float wanted = Vector2.Dot(target - centre[i], rights[i]);
                    offsets[i] = Math.Clamp(offsets[i] + 0.6f * (wanted - offsets[i]), -limits[i], limits[i]);
                }
        var line = new Vector3[n];
        for (int i = 0; i < n; i++) line[i] = SurfaceAt(i, offsets[i]);
        return line;
    }

    /// <summary>No faster than the grip allows round each bend, no faster than the engine can pull up to, and braking in time for what comes.</summary>
    private static float[] SpeedsAlong(IReadOnlyList<CoursePoint> points, float[] curvatures, float[] along, float start)
    {
        int n = points.Count;
        var speeds = new float[n];
        for (int i = 0; i < n; i++)
        {
            float grip = points[i].Surface == Surface.Gravel ? GravelGrip : TarmacGrip;
            float bend = MathF.Abs(curvatures[i]);
            speeds[i] = bend < 1e-5f ? TopSpeed : MathF.Min(TopSpeed, MathF.Sqrt(grip / bend));
        }
        int first = Array.FindIndex(along, d => d >= start);
        speeds[first] = 0f;
        for (int i = first + 1; i < n; i++)
        {
            float v = speeds[i - 1];
            float pull = MathF.Min(MostPull, Pull / MathF.Max(v, 1f));
            speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(v * v + 2f * pull * (along[i] - along[i - 1])));
        }
        for (int i = n - 2; i >= first; i--)
        {
            float brakes = points[i].Surface == Surface.Gravel ? GravelBrakes : TarmacBrakes;
            speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(speeds[i + 1] * speeds[i + 1] + 2f * brakes * (along[i + 1] - along[i])));
        }
        for (int i = 0; i < first; i++) speeds[i] = 0f;
        return speeds;
    }

    /// <summary>Signed curvature of a line of points at one of them, from the circle through it and the points three either side.</summary>
    private static float CurvatureAt(Func<int, Vector2> point, int count, int index)
    {
        const int reach = 3;
        var a = point(Math.Max(0, index - reach));
        var b = point(index);
        var c = point(Math.Min(count - 1, index + reach));
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        float sides = Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(a, c);
        // On the ground plan x runs east and y (the world's z) north, so a right turn crosses negative.
        return sides < 1e-6f ? 0f : -2f * cross / sides;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
