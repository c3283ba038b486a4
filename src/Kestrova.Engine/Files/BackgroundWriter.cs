namespace Kestrova.Engine.Files;

/// <summary>
/// Writes snapshots on the thread pool, so a save never stalls a frame. Snapshots handed in while a
/// write runs replace each other: only the newest is written next, the ones in between are skipped. A
/// snapshot the writer is done with (written, failed or skipped) goes back through the optional
/// <paramref name="done"/>, so its owner can fill it again; the writer queues itself as the pool's work
/// item, so a hand-over costs no allocation.
/// </summary>
/// <param name="save">Writes one snapshot; false when it failed. Called one at a time, off the main thread.</param>
internal sealed class BackgroundWriter<T>(Func<T, bool> save, Action<T>? done = null) : IThreadPoolWorkItem where T : class
{
    private readonly object gate = new();
    private T? pending;
    private long pendingVersion;
    private bool draining;
    private long writtenVersion;
    private long failedVersion = -1;

    /// <summary>The newest version that reached the disk.</summary>
    public long WrittenVersion => Interlocked.Read(ref writtenVersion);

    /// <summary>The newest version whose write failed, -1 when none did.</summary>
    public long FailedVersion => Interlocked.Read(ref failedVersion);

    public void Submit(T snapshot, long version)
    {
        T? skipped;
        lock (gate)
        {
            skipped = pending;
            pending = snapshot;
            pendingVersion = version;
            if (!draining)
            {
                draining = true;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }
        if (skipped != null) done?.Invoke(skipped);
    }

    /// <summary>Waits until every snapshot handed in so far is written (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (draining) Monitor.Wait(gate);
        }
    }

    void IThreadPoolWorkItem.Execute()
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
                    Monitor.PulseAll(gate);
                    return;
                }
                snapshot = pending;
                version = pendingVersion;
                pending = null;
            }
            if (save(snapshot)) Interlocked.Exchange(ref writtenVersion, version);
            else Interlocked.Exchange(ref failedVersion, version);
            done?.Invoke(snapshot);
        }
    }
}
