using System.Numerics;

namespace Kestrova.Game.Autopilot;

/// <summary>
/// A route's racing line as the autopilot reads it: waypoints joined by straight pieces, measured by
/// the distance along them from the first. An open line carries on straight past its last point (the
/// finish lies a little beyond it); a closed one goes round from its last point back to its first.
/// </summary>
public sealed class RacingLine
{
    private readonly Vector3[] points;
    private readonly bool[] brakes;

    /// <summary>Distance along the line at each point; for a closed line one more, back at the first point.</summary>
    private readonly float[] along;

    /// <param name="points">Two or more waypoints in driving order.</param>
    /// <param name="brakes">Per waypoint, whether braking is wanted there.</param>
    public RacingLine(IReadOnlyList<Vector3> points, IReadOnlyList<bool> brakes, bool closed)
    {
        if (points.Count < 2) throw new ArgumentException("a racing line needs two waypoints or more", nameof(points));
        if (brakes.Count != points.Count) throw new ArgumentException("one brake flag a waypoint", nameof(brakes));
        this.points = points.ToArray();
        this.brakes = brakes.ToArray();
        Closed = closed;
        along = new float[closed ? this.points.Length + 1 : this.points.Length];
        for (int i = 1; i < along.Length; i++) along[i] = along[i - 1] + Vector3.Distance(Point(i - 1), Point(i));
        Length = along[^1];
    }

    public bool Closed { get; }

    /// <summary>Metres from the first waypoint to the last (round to the first again, when closed).</summary>
    public float Length { get; }

    public int Count => points.Length;

    public bool BrakeAt(int index) => brakes[index];

    /// <summary>The distance along the line at a waypoint.</summary>
    public float DistanceOf(int index) => along[index];

    /// <summary>A distance brought onto the line: round the loop when closed, otherwise as it is.</summary>
    public float Wrap(float distance)
    {
        if (!Closed || Length <= 0f) return distance;
        distance %= Length;
        return distance < 0f ? distance + Length : distance;
    }

    /// <summary>The point at a distance along the line; before the start and past the end of an open line, on the straight of its first or last piece.</summary>
    public Vector3 PointAt(float distance)
    {
        distance = Wrap(distance);
        int piece = PieceAt(distance);
        var from = Point(piece);
        var to = Point(piece + 1);
        float span = along[piece + 1] - along[piece];
        return span <= 1e-5f ? from : Vector3.Lerp(from, to, (distance - along[piece]) / span);
    }

    /// <summary>The waypoint index at or just before a distance.</summary>
    public int IndexAt(float distance) => Math.Min(PieceAt(Wrap(distance)), points.Length - 1);

    /// <summary>
    /// Where along the line a position lies: its nearest point on the pieces within <paramref name="back"/>
    /// metres behind and <paramref name="ahead"/> metres ahead of <paramref name="near"/>, the distance
    /// the car was last found at. Keeping to that stretch stops a line that doubles back past itself from
    /// snatching the car onto its other leg.
    /// </summary>
    public float Locate(Vector3 position, float near, float back, float ahead)
    {
        if (back + ahead >= Length) return LocateAnywhere(position);
        float from = Wrap(near - back);
        int piece = PieceAt(from);
        int pieces = along.Length - 1;
        float bestDistance = Wrap(near);
        float bestSquared = float.MaxValue;
        // Metres of the window behind the walk so far: the walk starts at the start of the first piece.
        float covered = along[piece] - from;
        for (int step = 0; step < pieces && covered <= back + ahead; step++)
        {
            float span = along[piece + 1] - along[piece];
            float t = Project(position, Point(piece), Point(piece + 1), out float squared);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                bestDistance = along[piece] + t * span;
            }
            covered += span;
            if (++piece >= pieces)
            {
                if (!Closed) break;
                piece = 0;
            }
        }
        return bestDistance;
    }

    /// <summary>The distance along the line of its nearest point to a position, searching the whole line.</summary>
    public float LocateAnywhere(Vector3 position)
    {
        float bestDistance = 0f;
        float bestSquared = float.MaxValue;
        for (int piece = 0; piece < along.Length - 1; piece++)
        {
            float t = Project(position, Point(piece), Point(piece + 1), out float squared);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                bestDistance = along[piece] + t * (along[piece + 1] - along[piece]);
            }
        }
        return bestDistance;
    }

    /// <summary>
    /// How sharply the line bends at a waypoint, 1/metres (0 straight), seen from above: the circle through
    /// it and the waypoints at least <paramref name="reach"/> metres either side. Waypoints lie on the road's
    /// own curve, so the circle is the road's however far apart they are.
    /// </summary>
    public float CurvatureAt(int index, float reach)
    {
        var a = Flat(Neighbour(index, -reach));
        var b = Flat(points[index]);
        var c = Flat(Neighbour(index, reach));
        // The circle through three points: 4 × area / the product of the sides.
        float cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        float sides = Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(a, c);
        return sides < 1e-6f ? 0f : 2f * cross / sides;
    }

    /// <summary>The first waypoint at least <paramref name="metres"/> away along the line (behind when negative); the line's end when it has none.</summary>
    private Vector3 Neighbour(int index, float metres)
    {
        int count = points.Length;
        int step = Math.Sign(metres);
        float covered = 0f;
        int at = index;
        for (int i = 1; i < count && covered < MathF.Abs(metres); i++)
        {
            int next = at + step;
            if (next < 0 || next >= count)
            {
                if (!Closed) break;
                next = (next + count) % count;
            }
            covered += Vector3.Distance(points[at], points[next]);
            at = next;
        }
        return points[at];
    }

    private Vector3 Point(int index) => points[index % points.Length];

    /// <summary>The piece (from waypoint i to i + 1) a distance lies on; the first or the last piece outside the line.</summary>
    private int PieceAt(float distance)
    {
        int index = Array.BinarySearch(along, distance);
        if (index < 0) index = ~index - 1;
        return Math.Clamp(index, 0, along.Length - 2);
    }

    /// <summary>How far along a piece (0 to 1) the nearest point to a position lies, and the squared distance to it.</summary>
    private static float Project(Vector3 position, Vector3 from, Vector3 to, out float squared)
    {
        var piece = to - from;
        float length = piece.LengthSquared();
        float t = length <= 1e-8f ? 0f : Math.Clamp(Vector3.Dot(position - from, piece) / length, 0f, 1f);
        squared = Vector3.DistanceSquared(position, from + piece * t);
        return t;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
