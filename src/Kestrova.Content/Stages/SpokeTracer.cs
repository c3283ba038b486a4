using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>
/// Lays out the ground plan of the roads that leave a stage's central pad, one after another: each
/// starts on the pad's rim heading outwards and is a chain of straights and bends (fast sweepers,
/// medium and sharp bends, hairpins) joined by easements, so its curvature never jumps. A piece that
/// would come too close to another road, or to a stretch of its own road further back, or stray out of
/// its part of the stage, is drawn again; after a run of misses the last piece is taken back. Every
/// road ends on a long straight, where a route starts or finishes.
/// </summary>
internal sealed class SpokeTracer
{
    /// <summary>Metres between the points of a traced road.</summary>
    public const float Step = 2f;

    /// <summary>Centre lines of different stretches keep at least this far apart.</summary>
    public const float Clearance = 34f;

    /// <summary>Within this many metres along itself a road may come close to itself (the two legs of a hairpin).</summary>
    private const float OwnWindow = 130f;

    /// <summary>A road starts this far in on the pad's rim, so the two overlap and no ground shows between them.</summary>
    public const float PadOverlap = 1.5f;

    private const float GridCell = 17f;
    private const float FirstStraight = 40f;
    private const float LastStraight = 110f;
    private const int MissesBeforeBacktrack = 14;
    private const int MaxTries = 900;

    private readonly Dictionary<(int, int), List<Mark>> marks = new();
    private readonly Random random;
    private readonly float difficulty;
    private readonly float padRadius;
    private readonly float hairpinWeight;

    private readonly record struct Mark(Vector2 At, int Road, float Along);

    /// <summary>A piece of road as its curvature at each step (1/metres, positive turning right).</summary>
    private sealed record Piece(float[] Curvatures, bool IsStraight);

    public SpokeTracer(Random random, float difficulty, float padRadius, float hairpinWeight)
    {
        this.random = random;
        this.difficulty = difficulty;
        this.padRadius = padRadius;
        this.hairpinWeight = hairpinWeight;
    }

    /// <summary>
    /// The plan of road <paramref name="road"/>, leaving the pad (centred on the origin) towards
    /// <paramref name="heading"/> (radians from +Z towards +X), about <paramref name="length"/> metres
    /// long: its points and the curvature at each. Null when no layout was found in the tries allowed.
    /// </summary>
    public (List<Vector2> Points, List<float> Curvatures)? Trace(int road, float heading, float length)
    {
        var state = new Turtle(new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * (padRadius - PadOverlap), heading);
        var points = new List<Vector2> { state.At };
        var curvatures = new List<float> { 0f };
        var pieceStarts = new Stack<(int Start, Turtle Before)>();
        float reach = 100f + 0.45f * length;

        Commit(road, Straight(FirstStraight), ref state, points, curvatures, pieceStarts);
        int misses = 0;
        bool lastWasStraight = true;
        for (int tries = 0; tries < MaxTries; tries++)
        {
            float along = (points.Count - 1) * Step;
            bool closing = along >= length - LastStraight;
            var piece = closing ? Straight(LastStraight + (float)random.NextDouble() * 30f) : NextPiece(state, heading, lastWasStraight);
            if (Fits(road, piece, state, along, heading, reach))
            {
                Commit(road, piece, ref state, points, curvatures, pieceStarts);
                if (closing) return (points, curvatures);
                lastWasStraight = piece.IsStraight;
                misses = 0;
                continue;
            }
            if (++misses < MissesBeforeBacktrack) continue;
            misses = 0;
            // The first straight off the pad always stays.
            if (pieceStarts.Count > 1) Backtrack(road, ref state, points, curvatures, pieceStarts);
        }
        return null;
    }

    private Piece NextPiece(Turtle state, float heading, bool lastWasStraight)
    {
        float Between(float low, float high) => low + (high - low) * (float)random.NextDouble();
        if (!lastWasStraight && random.NextDouble() < 0.5)
            return Straight(Between(12f, 150f - 90f * difficulty));

        // The further out, the more the bends swing back towards the road's own direction out from the pad.
        float r = state.At.Length();
        var aim = new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * (r + 100f);
        float wanted = MathF.Atan2(aim.X - state.At.X, aim.Y - state.At.Y);
        float side = Wrap(wanted - state.Heading) >= 0f ? 1f : -1f;
        if (random.NextDouble() < 0.35) side = -side;

        float sweeper = 0.36f - 0.2f * difficulty, medium = 0.3f, sharp = 0.18f + 0.16f * difficulty;
        double roll = random.NextDouble() * (sweeper + medium + sharp + hairpinWeight);
        var (radius, degrees) = roll switch
        {
            _ when roll < sweeper => (Between(110f, 240f), Between(20f, 55f)),
            _ when roll < sweeper + medium => (Between(45f, 95f), Between(35f, 90f)),
            _ when roll < sweeper + medium + sharp => (Between(22f, 34f), Between(55f, 110f)),
            _ => (Between(13.5f, 16f), Between(150f, 176f)),
        };
        return Arc(radius, degrees * MathF.PI / 180f * side);
    }

    private static Piece Straight(float length) => new(new float[Math.Max(1, (int)MathF.Round(length / Step))], IsStraight: true);

    /// <summary>A bend of a radius through an angle (radians, positive to the right), easing in and out of it.</summary>
    private static Piece Arc(float radius, float angle)
    {
        float curvature = MathF.Sign(angle) / radius;
        float total = MathF.Abs(angle) * radius;
        float easing = Math.Clamp(0.5f * radius, 6f, 18f);
        // The easings turn the car half as far as the same length of full curvature.
        float full = total - easing;
        if (full < 0f)
        {
            easing = total;
            full = 0f;
        }
        int ease = Math.Max(1, (int)MathF.Round(easing / Step)), hold = (int)MathF.Round(full / Step);
        var curvatures = new float[2 * ease + hold];
        for (int i = 0; i < ease; i++)
        {
            float share = (i + 0.5f) / ease;
            curvatures[i] = curvature * share;
            curvatures[^(i + 1)] = curvature * share;
        }
        for (int i = 0; i < hold; i++) curvatures[ease + i] = curvature;
        return new Piece(curvatures, IsStraight: false);
    }

    private bool Fits(int road, Piece piece, Turtle state, float along, float heading, float reach)
    {
        foreach (float curvature in piece.Curvatures)
        {
            state = state.Stepped(curvature);
            along += Step;
            float r = state.At.Length();
            if (r > reach) return false;
            if (along > FirstStraight + 30f && r < padRadius + Clearance) return false;
            if (r > 60f && MathF.Abs(Wrap(MathF.Atan2(state.At.X, state.At.Y) - heading)) > 80f * MathF.PI / 180f) return false;
            if (Crowded(road, state.At, along)) return false;
        }
        return true;
    }

    private bool Crowded(int road, Vector2 at, float along)
    {
        int cx = Cell(at.X), cz = Cell(at.Y);
        for (int dx = -2; dx <= 2; dx++)
            for (int dz = -2; dz <= 2; dz++)
            {
                if (!marks.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                foreach (var mark in list)
                {
                    if (mark.Road == road && along - mark.Along <= OwnWindow) continue;
                    if (Vector2.DistanceSquared(mark.At, at) < Clearance * Clearance) return true;
                }
            }
        return false;
    }

    private void Commit(int road, Piece piece, ref Turtle state, List<Vector2> points, List<float> curvatures, Stack<(int Start, Turtle Before)> pieceStarts)
    {
        pieceStarts.Push((points.Count, state));
        foreach (float curvature in piece.Curvatures)
        {
            state = state.Stepped(curvature);
            points.Add(state.At);
            curvatures.Add(curvature);
            Marks(state.At).Add(new Mark(state.At, road, (points.Count - 1) * Step));
        }
    }

    private void Backtrack(int road, ref Turtle state, List<Vector2> points, List<float> curvatures, Stack<(int Start, Turtle Before)> pieceStarts)
    {
        var (from, before) = pieceStarts.Pop();
        for (int i = from; i < points.Count; i++)
        {
            var at = points[i];
            Marks(at).RemoveAll(m => m.Road == road && m.At == at);
        }
        points.RemoveRange(from, points.Count - from);
        curvatures.RemoveRange(from, curvatures.Count - from);
        state = before;
    }

    private List<Mark> Marks(Vector2 at)
    {
        var key = (Cell(at.X), Cell(at.Y));
        if (!marks.TryGetValue(key, out var list)) marks[key] = list = new List<Mark>();
        return list;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / GridCell);

    /// <summary>An angle brought into -π..π.</summary>
    public static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        if (angle > MathF.PI) angle -= MathF.Tau;
        if (angle < -MathF.PI) angle += MathF.Tau;
        return angle;
    }

    /// <summary>Where the road has got to and which way it heads (radians from +Z towards +X).</summary>
    private readonly record struct Turtle(Vector2 At, float Heading)
    {
        /// <summary>One step on, turning by the curvature over it (heading taken at the middle of the step).</summary>
        public Turtle Stepped(float curvature)
        {
            float middle = Heading + curvature * Step / 2f;
            return new Turtle(At + new Vector2(MathF.Sin(middle), MathF.Cos(middle)) * Step, Heading + curvature * Step);
        }
    }
}
