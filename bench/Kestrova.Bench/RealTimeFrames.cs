using System.Diagnostics;
using Kestrova.Engine;

namespace Kestrova.Bench;

/// <summary>Frames of a host on real time, as the game's window runs them, each timed on the clock.</summary>
internal sealed class RealTimeFrames(GameHost host)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    /// <summary>Seconds since the first frame was asked for.</summary>
    public double Seconds => clock.Elapsed.TotalSeconds;

    /// <summary>One frame of the time gone since the last; returns the milliseconds it took.</summary>
    public double Frame()
    {
        double now = clock.Elapsed.TotalSeconds;
        long start = Stopwatch.GetTimestamp();
        host.Frame((float)Math.Max(1e-4, now - last), measured: true);
        last = now;
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
