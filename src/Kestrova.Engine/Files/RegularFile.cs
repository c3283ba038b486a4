using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kestrova.Engine.Files;

/// <summary>
/// Reads the game's own files safely whatever stands at their path: only a regular file is read, and
/// only up to a size limit. A FIFO is opened without waiting for a writer and refused, as are devices
/// (<c>/dev/zero</c> would fill the memory), folders and sockets; where links must not be followed,
/// a symbolic link is refused too.
/// </summary>
public static class RegularFile
{
    public const long Megabyte = 1024 * 1024;

    /// <param name="maxBytes">A larger file is refused whole, never read in part.</param>
    /// <param name="followLinks">False refuses a path whose last part is a symbolic link.</param>
    public static FileContents Read(string path, long maxBytes, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux()) return ReadPortably(path, maxBytes);
        int descriptor = Libc.Open(path, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec | (followLinks ? 0 : Libc.NoFollow));
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is Libc.NoSuchFile or Libc.NotAFolder) return FileContents.Missing;
            if (error == Libc.TooManyLinks && !followLinks) return Refused("is a symbolic link");
            return Refused($"cannot be opened ({Libc.Message(error)})");
        }
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (!Libc.TryDescribe(descriptor, out var type, out long size)) return Refused($"cannot be examined ({Libc.Message(Marshal.GetLastPInvokeError())})");
        if (type != FileType.Regular) return Refused($"is {Naming(type)}, not a regular file");
        if (size > maxBytes) return Refused(TooLarge(maxBytes));
        try
        {
            return ReadAll(handle, size, maxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Refused($"cannot be read ({error.Message})");
        }
    }

    /// <summary>What stands at the path, a link at its end taken as itself; null when nothing does.</summary>
    public static FileType? TypeOf(string path)
    {
        if (OperatingSystem.IsLinux()) return Libc.TryDescribe(path, out var type, out _) ? type : null;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileType.SymbolicLink;
        if (info.Exists) return FileType.Regular;
        return Directory.Exists(path) ? FileType.Folder : null;
    }

    public static string Naming(FileType type) => type switch
    {
        FileType.Regular => "a regular file",
        FileType.Folder => "a folder",
        FileType.SymbolicLink => "a symbolic link",
        FileType.Fifo => "a FIFO",
        FileType.Device => "a device",
        FileType.Socket => "a socket",
        _ => "something unknown",
    };

    /// <summary>The whole file, which may have grown since it was measured; never more than the limit.</summary>
    private static FileContents ReadAll(SafeFileHandle handle, long size, long maxBytes)
    {
        // One byte more than measured shows a file that grew meanwhile.
        var bytes = new byte[size + 1];
        long total = 0;
        while (true)
        {
            int read = RandomAccess.Read(handle, bytes.AsSpan((int)total), total);
            if (read == 0) break;
            total += read;
            if (total < bytes.Length) continue;
            if (total > maxBytes) return Refused(TooLarge(maxBytes));
            Array.Resize(ref bytes, (int)Math.Min(maxBytes + 1, 2 * (long)bytes.Length));
        }
        Array.Resize(ref bytes, (int)total);
        return new FileContents(bytes, null);
    }

    private static FileContents ReadPortably(string path, long maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return FileContents.Missing;
            if (info.Length > maxBytes) return Refused(TooLarge(maxBytes));
            return new FileContents(File.ReadAllBytes(path), null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Refused($"cannot be read ({error.Message})");
        }
    }

    private static string TooLarge(long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"is larger than {maxBytes / (double)Megabyte:0.###} MB, more than such a file ever holds");

    private static FileContents Refused(string problem) => new(null, problem);
}
