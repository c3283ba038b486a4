namespace Kestrova.Desktop;

/// <summary>
/// One game at a time on a data dir: a lock file held open with no sharing for the whole run. The
/// operating system lets go of it when the process ends, however it ends (kill -9 included).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "kestrova.lock";

    // What the open reports when another process holds the file: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int HeldOnLinux = 11;
    private const int HeldOnWindows = unchecked((int)0x80070020);

    private readonly FileStream file;

    private DataDirectoryLock(FileStream file) => this.file = file;

    public enum Outcome
    {
        Acquired,
        HeldByAnotherGame,
        Failed,
    }

    /// <param name="problem">For <see cref="Outcome.Failed"/>, why the lock file cannot be made.</param>
    public static Outcome TryAcquire(string dataDir, out DataDirectoryLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            held = new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Acquired;
        }
        catch (IOException error) when (error.HResult is HeldOnLinux or HeldOnWindows)
        {
            return Outcome.HeldByAnotherGame;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"its lock file cannot be written ({error.Message})";
            return Outcome.Failed;
        }
    }

    public void Dispose() => file.Dispose();
}
