using System.Runtime.InteropServices;

namespace Kestrova.Engine.Files;

/// <summary>
/// One holder at a time for a folder: an exclusive <c>flock</c> on the folder itself (or on a file,
/// opened only to be read), held until disposed. It needs no write access (a read-only folder is locked as well as any), it is not the
/// runtime's file sharing (which an environment variable switches off), and the kernel lets go of it
/// when the process ends, however it ends.
/// </summary>
public sealed class FolderLock : IDisposable
{
    // A lock just let go may still be held for a moment through a child process of the holder's: one
    // started between its fork and its exec keeps a copy of the descriptor until the exec closes it.
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(10);

    private readonly SafeHandle? descriptor;

    private FolderLock(SafeHandle? descriptor) => this.descriptor = descriptor;

    public enum Outcome
    {
        Acquired,
        HeldByAnother,
        Failed,
    }

    /// <param name="problem">For <see cref="Outcome.Failed"/>, why the folder cannot be locked.</param>
    public static Outcome TryAcquire(string folder, out FolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        // Elsewhere there is no flock; one game at a time is then the player's to keep.
        if (!OperatingSystem.IsLinux())
        {
            held = new FolderLock(null);
            return Outcome.Acquired;
        }
        int descriptor = Libc.Open(folder, Libc.ReadOnly | Libc.CloseOnExec);
        if (descriptor < 0)
        {
            problem = $"it cannot be opened to be locked ({Libc.Message(Marshal.GetLastPInvokeError())})";
            return Outcome.Failed;
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(descriptor, ownsHandle: true);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Libc.Flock(descriptor, Libc.LockExclusive | Libc.LockNonBlocking) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == Libc.WouldBlock && waited.Elapsed < SettleTime)
            {
                Thread.Sleep(RetryPause);
                continue;
            }
            handle.Dispose();
            if (error == Libc.WouldBlock) return Outcome.HeldByAnother;
            problem = $"it cannot be locked ({Libc.Message(error)})";
            return Outcome.Failed;
        }
        held = new FolderLock(handle);
        return Outcome.Acquired;
    }

    public void Dispose() => descriptor?.Dispose();
}
