namespace Kestrova.Engine.Files;

/// <summary>
/// Writes snapshots on a worker, so a save never stalls a frame. Snapshots handed in while a write
/// runs replace each other: only the newest is written next, the ones in between are skipped.
/// </summary>
/// <param name="save">Writes one snapshot; false when it failed. Called one at a time, off the main thread.</param>
internal sealed class BackgroundWriter<T>(Func<T, bool> save) where T : class
{
    private readonly object gate = new();
    private T? pending;
    private long pendingVersion;
    private Task running = Task.CompletedTask;
    private bool draining;
    private long writtenVersion;
    private long failedVersion = -1;

    /// <summary>The newest version that reached the disk.</summary>
    public long WrittenVersion => Interlocked.Read(ref writtenVersion);

    /// <summary>The newest version whose write failed, -1 when none did.</summary>
    public long FailedVersion => Interlocked.Read(ref failedVersion);

    public void Submit(T snapshot, long version)
    {
        lock (gate)
        {
            pending = snapshot;
            pendingVersion = version;
            if (draining) return;
            draining = true;
            running = Task.Run(Drain);
        }
    }

    /// <summary>Waits until every snapshot handed in so far is written (or has failed).</summary>
    public void Flush()
    {
        Task last;
        lock (gate) last = running;
        last.Wait();
    }

    private void Drain()
    {
        while (true)
        {
            T snapshot;
            long version;
            lock (gate)
            {
                if (pending == null)
                {
                    draining = false;
                    return;
                }
                snapshot = pending;
                version = pendingVersion;
                pending = null;
            }
            if (save(snapshot)) Interlocked.Exchange(ref writtenVersion, version);
            else Interlocked.Exchange(ref failedVersion, version);
        }
    }
}
