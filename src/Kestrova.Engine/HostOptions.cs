namespace Kestrova.Engine;

/// <summary>How a host runs.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// True builds background scene loads on a worker thread. False builds them on the main thread at
    /// the end of the frame that began them, which makes stepped runs and tests repeatable.
    /// </summary>
    public bool BuildScenesOnWorker { get; init; } = true;

    /// <summary>Asked for on the command line: in a race the player vehicle drives itself along the track.</summary>
    public bool Autopilot { get; init; }
}
