using Kestrova.Desktop.CommandLine;
using Kestrova.Engine;

namespace Kestrova.Desktop;

/// <summary>When a run ends: the game quits, a frame or time limit is reached, or the user interrupts.</summary>
public sealed class RunLimits
{
    private readonly long? frames;
    private readonly double? seconds;
    private volatile bool interrupted;

    public RunLimits(LaunchOptions options)
    {
        frames = options.Frames;
        seconds = options.Seconds;
    }

    /// <summary>Ctrl+C or a termination signal: the loop ends after the current frame, and the settings are saved.</summary>
    public void Interrupt() => interrupted = true;

    public bool IsReached(GameHost host) =>
        interrupted
        || host.App.QuitRequested
        || (frames is { } n && host.Time.FrameCount >= n)
        // A little slack so that 6 s at 1/60 s frames is 360 frames, not 361 from rounding.
        || (seconds is { } s && host.Time.UnscaledTime >= s - 1e-6);
}
