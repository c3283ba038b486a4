using System.Text.Json;
using System.Text.RegularExpressions;
using Kestrova.Engine.Files;

namespace Kestrova.Desktop.Services;

/// <summary>
/// The reminders of one data dir, one small JSON file each in its <c>reminders</c> folder, so the game
/// and a process showing a reminder never write the same file at once. Writes replace a file whole, so a
/// reader sees a whole record or none. A record is believed only as the game writes it: an id of the
/// game's own form that is also its file's name, the timer unit named after it, and a notification id
/// under the data dir's seal (<see cref="ReminderKey"/>); nothing outside the folder is read or written, and no link is followed.
/// </summary>
internal sealed partial class ReminderRecords(string dataDir)
{
    public const string FolderName = "reminders";
    public const string Extension = ".json";

    /// <summary>A record is a few hundred bytes; a bigger file is none of the game's.</summary>
    public const long MaxRecordBytes = 64 * 1024;

    public string Folder { get; } = Path.Combine(dataDir, FolderName);

    /// <summary>A new record's id: the time it was made and eight random hex digits.</summary>
    public static string NewId(DateTime utcNow) => $"{utcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..8]}";

    public static bool IsOwnId(string? id) => id != null && OwnId().IsMatch(id);

    /// <summary>
    /// The data dir of a record path of the game's own form, <c>&lt;data dir&gt;/reminders/&lt;id&gt;.json</c>;
    /// null for any other path, which no reminder of the game's has.
    /// </summary>
    public static string? DataDirOf(string recordPath)
    {
        string full = Path.GetFullPath(recordPath);
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || Path.GetFileName(folder) != FolderName || !IsOwnId(IdOf(full))) return null;
        return Path.GetDirectoryName(folder);
    }

    /// <summary>Why the folder may not be used (a link to somewhere else, or no folder); null when it may, or is not there yet.</summary>
    public string? FolderProblem() => RegularFile.TypeOf(Folder) is { } type and not FileType.Folder
        ? $"{Folder} is {RegularFile.Naming(type)}, not a folder of the game's; it is left alone"
        : null;

    public string PathOf(ReminderRecord record) =>
        IsOwnId(record.Id) ? Path.Combine(Folder, record.Id + Extension) : throw new ArgumentException($"\"{record.Id}\" is no reminder id of the game's");

    /// <exception cref="IOException">The record cannot be written, or the folder is not the game's.</exception>
    /// <exception cref="UnauthorizedAccessException">The record cannot be written.</exception>
    public void Save(ReminderRecord record)
    {
        if (FolderProblem() is { } problem) throw new IOException(problem);
        AtomicFile.Write(PathOf(record), stream => JsonSerializer.Serialize(stream, record, ReminderRecordJson.Default.ReminderRecord));
    }

    /// <summary>The key that seals shown notifications' ids, made when the folder has none.</summary>
    /// <exception cref="IOException">The folder is not the game's, or no key can be made.</exception>
    /// <exception cref="UnauthorizedAccessException">No key can be made.</exception>
    public ReminderKey Key()
    {
        if (FolderProblem() is { } problem) throw new IOException(problem);
        return ReminderKey.OpenOrCreate(Folder);
    }

    /// <summary>The folder's key as it is; null when it has none, or the folder is not the game's.</summary>
    public ReminderKey? ExistingKey() => FolderProblem() == null ? ReminderKey.Open(Folder) : null;

    /// <summary>
    /// The record at <paramref name="path"/>, if it is one the game wrote; null when it is gone or is
    /// none of the game's (unreadable, no regular file, a link, or fields of another form).
    /// </summary>
    public static ReminderRecord? Load(string path)
    {
        var contents = RegularFile.Read(path, MaxRecordBytes, followLinks: false);
        if (contents.Bytes is not { } bytes) return null;
        ReminderRecord? record;
        try
        {
            record = JsonSerializer.Deserialize(bytes, ReminderRecordJson.Default.ReminderRecord);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
        if (record == null || record.Id != IdOf(path) || !IsOwnId(record.Id) || !Enum.IsDefined(record.Importance)) return null;
        if (record.TimerUnit != null && record.TimerUnit != ReminderScheduler.UnitPrefix + record.Id) return null;
        return record;
    }

    /// <summary>The desktop's id of the record's shown notification, when the game itself was given it (its seal holds); null otherwise.</summary>
    public static uint? ClosableId(ReminderRecord record, ReminderKey? key) =>
        record.NotificationId is { } id && key?.Holds(record.Id, id, record.NotificationSeal) == true ? id : null;

    /// <summary>
    /// Every record file, read; a file that is none of the game's is listed with a null record, so it
    /// can still be removed. Unfinished writes of gone processes go first. A folder that is not the
    /// game's (<see cref="FolderProblem"/>) lists nothing, so nothing in it is ever touched.
    /// </summary>
    public IReadOnlyList<(string Path, ReminderRecord? Record)> All()
    {
        if (FolderProblem() != null || !Directory.Exists(Folder)) return [];
        AtomicFile.RemoveUnfinishedIn(Folder);
        return Directory.GetFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal).Select(path => (path, Load(path))).ToList();
    }

    public static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A record that cannot be removed is tried again at the next start.
        }
    }

    private static string IdOf(string path) => Path.GetFileName(path) is { } name && name.EndsWith(Extension, StringComparison.Ordinal) ? name[..^Extension.Length] : "";

    [GeneratedRegex(@"\A[0-9]{8}-[0-9]{6}-[0-9a-f]{8}\z")]
    private static partial Regex OwnId();
}
