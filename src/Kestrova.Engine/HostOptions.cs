namespace Kestrova.Engine;

/// <summary>How a host runs.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// True builds background scene loads on a worker thread. False builds them on the main thread at
    /// the end of the frame that began them, which makes stepped runs and tests repeatable.
    /// </summary>
    public bool BuildScenesOnWorker { get; init; } = true;
}
