using Kestrova.Engine.Files;

namespace Kestrova.Desktop;

/// <summary>
/// One game at a time on a data dir: an exclusive lock on the folder itself, held for the whole run.
/// It needs no write access, so a read-only data dir is guarded as well, and the operating system
/// lets go of it when the process ends, however it ends (kill -9 included).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    private readonly FolderLock held;

    private DataDirectoryLock(FolderLock held) => this.held = held;

    public enum Outcome
    {
        Acquired,
        HeldByAnotherGame,
        Failed,
    }

    /// <param name="problem">For <see cref="Outcome.Failed"/>, why the data dir cannot be locked.</param>
    public static Outcome TryAcquire(string dataDir, out DataDirectoryLock? held, out string? problem)
    {
        held = null;
        switch (FolderLock.TryAcquire(dataDir, out var folderLock, out problem))
        {
            case FolderLock.Outcome.Acquired:
                held = new DataDirectoryLock(folderLock!);
                return Outcome.Acquired;
            case FolderLock.Outcome.HeldByAnother:
                return Outcome.HeldByAnotherGame;
            default:
                return Outcome.Failed;
        }
    }

    public void Dispose() => held.Dispose();
}
