using System.Security.Cryptography;
using System.Text;
using Kestrova.Engine.Files;

namespace Kestrova.Desktop.Services;

/// <summary>
/// The data dir's secret for the notification ids in reminder records: the process that shows a
/// reminder seals the id the desktop gave it, and the game closes a notification only when the seal
/// holds, so a record made by anyone else can never close another program's notification. The key is
/// 32 random bytes in the reminders folder, readable by the player alone.
/// </summary>
internal sealed class ReminderKey
{
    public const string FileName = ".key";
    private const int Length = 32;

    private readonly byte[] key;

    private ReminderKey(byte[] key) => this.key = key;

    /// <summary>The folder's key; null when it has none (or a damaged one).</summary>
    public static ReminderKey? Open(string folder)
    {
        var contents = RegularFile.Read(Path.Combine(folder, FileName), Length, followLinks: false);
        return contents.Bytes is { Length: Length } bytes ? new ReminderKey(bytes) : null;
    }

    /// <summary>The folder's key, made first when it has none.</summary>
    /// <exception cref="IOException">No key can be made.</exception>
    /// <exception cref="UnauthorizedAccessException">No key can be made.</exception>
    public static ReminderKey OpenOrCreate(string folder)
    {
        if (Open(folder) is { } existing) return existing;
        var bytes = RandomNumberGenerator.GetBytes(Length);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        AtomicFile.Write(Path.Combine(folder, FileName), stream => stream.Write(bytes), temporary => new FileStream(temporary, options));
        return new ReminderKey(bytes);
    }

    public string Seal(string recordId, uint notificationId) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"{recordId}:{notificationId}")));

    public bool Holds(string recordId, uint notificationId, string? seal) =>
        seal != null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Seal(recordId, notificationId)), Encoding.ASCII.GetBytes(seal));
}
