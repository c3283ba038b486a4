using Kestrova.Engine.Files;

namespace Kestrova.Desktop;

/// <summary>
/// One game at a time on the game's folders: an exclusive lock on the state folder itself, held for
/// the whole run. It needs no write access, so a read-only folder is guarded as well, and the operating
/// system lets go of it when the process ends, however it ends (kill -9 included). Earlier versions
/// held a lock file, <see cref="FileName"/>, instead; the same lock taken on that file tells whether
/// one of them runs.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "kestrova.lock";

    private readonly FolderLock held;

    private DataDirectoryLock(FolderLock held) => this.held = held;

    /// <param name="problem">For <see cref="FolderLock.Outcome.Failed"/>, why the folder cannot be locked.</param>
    public static FolderLock.Outcome TryAcquire(string folder, out DataDirectoryLock? held, out string? problem) =>
        Wrap(FolderLock.TryAcquire(folder, out var folderLock, out problem), folderLock, out held);

    /// <summary>The lock file an earlier version holds while it runs on <paramref name="folder"/>.</summary>
    public static FolderLock.Outcome TryAcquireEarlier(string folder, out DataDirectoryLock? held) =>
        Wrap(FolderLock.TryAcquire(Path.Combine(folder, FileName), out var fileLock, out _), fileLock, out held);

    public void Dispose() => held.Dispose();

    private static FolderLock.Outcome Wrap(FolderLock.Outcome outcome, FolderLock? folderLock, out DataDirectoryLock? held)
    {
        held = folderLock != null ? new DataDirectoryLock(folderLock) : null;
        return outcome;
    }
}
