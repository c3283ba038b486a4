namespace Kestrova.Game.Autopilot;

/// <summary>
/// How fast the autopilot may go at each waypoint of a racing line: no faster than the tyres hold
/// round the bend there, slower again where a waypoint asks for braking, and slow enough everywhere to
/// brake down in time for what comes next.
/// </summary>
public sealed class SpeedPlan
{
    /// <summary>The bend is read over this many metres either side of a waypoint.</summary>
    public const float BendReach = 7f;

    /// <summary>A braking waypoint slows the car for the sharpest bend this many metres after it.</summary>
    public const float BrakeLookAhead = 50f;

    /// <summary>A braking waypoint takes its bend at this share of the speed the tyres would hold.</summary>
    public const float BrakeShare = 0.85f;

    private readonly RacingLine line;
    private readonly float[] speeds;

    /// <param name="cornering">Per waypoint, the sideways acceleration the car may use there, m/s².</param>
    /// <param name="braking">Per waypoint, the deceleration the car may count on there, m/s².</param>
    /// <param name="topSpeed">The fastest the car goes, m/s.</param>
    /// <param name="slowest">No bend asks for less than this, m/s.</param>
    public SpeedPlan(RacingLine line, IReadOnlyList<float> cornering, IReadOnlyList<float> braking, float topSpeed, float slowest)
    {
        this.line = line;
        int count = line.Count;
        var bend = new float[count];
        for (int i = 0; i < count; i++)
        {
            float curvature = line.CurvatureAt(i, BendReach);
            bend[i] = curvature < 1e-5f ? topSpeed : Math.Clamp(MathF.Sqrt(cornering[i] / curvature), slowest, topSpeed);
        }
        speeds = (float[])bend.Clone();
        for (int i = 0; i < count; i++)
        {
            if (!line.BrakeAt(i)) continue;
            float sharpest = topSpeed;
            float until = line.DistanceOf(i) + BrakeLookAhead;
            for (int j = i; j < count * 2 && Onward(j) <= until; j++) sharpest = Math.Min(sharpest, bend[j % count]);
            speeds[i] = Math.Min(speeds[i], Math.Max(slowest, sharpest * BrakeShare));
        }
        // Backwards from each slow point: no faster than the brakes can bring down in the metres left.
        int passes = line.Closed ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = count - 2 + (line.Closed ? 1 : 0); i >= 0; i--)
            {
                int next = (i + 1) % count;
                float gap = Onward(i + 1) - line.DistanceOf(i);
                speeds[i] = Math.Min(speeds[i], MathF.Sqrt(speeds[next] * speeds[next] + 2f * braking[i] * gap));
            }
    }

    /// <summary>The planned speed at a waypoint, m/s.</summary>
    public float this[int index] => speeds[index];

    /// <summary>The planned speed at a distance along the line, between the waypoints either side.</summary>
    public float At(float distance)
    {
        distance = line.Wrap(distance);
        int index = line.IndexAt(distance);
        int next = index + 1;
        if (next >= line.Count)
        {
            if (!line.Closed) return speeds[index];
            next = 0;
        }
        float from = line.DistanceOf(index);
        float span = (next == 0 ? line.Length : line.DistanceOf(next)) - from;
        float t = span <= 1e-5f ? 0f : Math.Clamp((distance - from) / span, 0f, 1f);
        return speeds[index] + (speeds[next] - speeds[index]) * t;
    }

    /// <summary>The distance of waypoint <paramref name="index"/>, counted on past the end into a second lap of a closed line.</summary>
    private float Onward(int index)
    {
        int count = line.Count;
        if (index < count) return line.DistanceOf(index);
        return line.Closed ? line.Length + line.DistanceOf(index - count) : float.MaxValue;
    }
}
