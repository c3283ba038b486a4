using System.Runtime.InteropServices;

namespace Kestrova.Engine.Files;

/// <summary>
/// The few C library calls .NET does not offer: opening without blocking on a FIFO, asking what a
/// path is (a regular file, a FIFO, a device, a link) without following it, a lock that needs no
/// write access, and flushing a folder. Linux only; callers check <see cref="OperatingSystem.IsLinux"/>.
/// </summary>
internal static partial class Libc
{
    public const int ReadOnly = 0;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    /// <summary>O_NOFOLLOW, whose number differs between the ARM and the x86 kernels.</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    public const int NoSuchFile = 2;
    public const int NotAFolder = 20;
    public const int WouldBlock = 11;
    public const int TooManyLinks = 40;

    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int SymlinkNoFollow = 0x100;
    private const uint TypeAndSize = 0x1 | 0x200;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    public static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static partial int Flock(int descriptor, int operation);

    /// <summary>What an open file is: its type and size.</summary>
    public static bool TryDescribe(int descriptor, out FileType type, out long size) => Describe(descriptor, "", EmptyPath, out type, out size);

    /// <summary>What a path is, a symbolic link at its end taken as the link itself.</summary>
    public static bool TryDescribe(string path, out FileType type, out long size) => Describe(CurrentFolder, path, SymlinkNoFollow, out type, out size);

    public static string Message(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static bool Describe(int descriptor, string path, int flags, out FileType type, out long size)
    {
        if (Statx(descriptor, path, flags, TypeAndSize, out var status) != 0)
        {
            type = FileType.Other;
            size = 0;
            return false;
        }
        type = (status.Mode & 0xF000) switch
        {
            0x8000 => FileType.Regular,
            0x4000 => FileType.Folder,
            0xA000 => FileType.SymbolicLink,
            0x1000 => FileType.Fifo,
            0x2000 or 0x6000 => FileType.Device,
            0xC000 => FileType.Socket,
            _ => FileType.Other,
        };
        size = (long)Math.Min(status.Size, long.MaxValue);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int descriptor, string path, int flags, uint mask, out StatxBuffer buffer);

    /// <summary>The kernel's <c>struct statx</c>, the same on every architecture; only the fields read here are named.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }
}
