namespace Kestrova.Engine.Timing;

/// <summary>Frame times, scaled and unscaled, and the time scale that pauses the game at 0.</summary>
public sealed class GameTime
{
    /// <summary>
    /// The longest frame the game will step. A window that was minimised or a machine that stalled
    /// resumes as if one long frame had passed, not seconds of race.
    /// </summary>
    public const float MaxMeasuredFrameTime = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameTime { get; private set; }

    public float UnscaledFrameTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>0 pauses everything scaled (routines, delayed calls, physics); 1 is real time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void Advance(float unscaled, bool measured)
    {
        if (!float.IsFinite(unscaled) || unscaled < 0f) unscaled = 0f;
        if (measured) unscaled = Math.Min(unscaled, MaxMeasuredFrameTime);
        FrameCount++;
        UnscaledFrameTime = unscaled;
        FrameTime = unscaled * timeScale;
        UnscaledTime += unscaled;
        Time += FrameTime;
    }
}
