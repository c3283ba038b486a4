using System.Runtime.InteropServices;

namespace Kestrova.Engine.Files;

/// <summary>
/// Flushes a folder's entries to disk, so a rename into it survives a power cut. .NET has no call for
/// this; on Linux the folder is opened and fsync'ed through libc.
/// </summary>
public static class DirectorySync
{
    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        int descriptor = Libc.Open(directory, Libc.ReadOnly | Libc.CloseOnExec);
        if (descriptor < 0) return;
        try
        {
            if (Libc.FileSync(descriptor) != 0) throw new IOException($"fsync of {directory} failed (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            Libc.Close(descriptor);
        }
    }
}
