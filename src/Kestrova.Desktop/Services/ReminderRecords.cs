using System.Text.Json;
using Kestrova.Engine.Files;

namespace Kestrova.Desktop.Services;

/// <summary>
/// The reminders of one data dir, one small JSON file each in its <c>reminders</c> folder, so the game
/// and a process showing a reminder never write the same file at once. Writes replace a file whole, so a
/// reader sees a whole record or none.
/// </summary>
internal sealed class ReminderRecords(string dataDir)
{
    public const string FolderName = "reminders";

    public string Folder { get; } = Path.Combine(dataDir, FolderName);

    /// <summary>The data dir a record file lies in.</summary>
    public static string DataDirOf(string recordPath) => Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(recordPath)))!;

    public string PathOf(ReminderRecord record) => Path.Combine(Folder, record.Id + ".json");

    public void Save(ReminderRecord record) =>
        AtomicFile.Write(PathOf(record), stream => JsonSerializer.Serialize(stream, record, ReminderRecordJson.Default.ReminderRecord));

    /// <summary>The record at <paramref name="path"/>; null when it is gone or cannot be read.</summary>
    public static ReminderRecord? Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), ReminderRecordJson.Default.ReminderRecord);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Every readable record, with its file; a file that cannot be read is listed with a null record, so it can still be removed.</summary>
    public IReadOnlyList<(string Path, ReminderRecord? Record)> All()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal).Select(path => (path, Load(path))).ToList();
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
}
