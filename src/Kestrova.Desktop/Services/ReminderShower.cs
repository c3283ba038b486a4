using System.Runtime.InteropServices;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Services;

/// <summary>
/// The game started as <c>kestrova --show-reminder FILE</c>, by a systemd timer or by the game itself
/// as a waiting process: it waits until the reminder's time, checking now and then that the game has
/// not taken it back, shows it on the session bus and records the desktop's id for it, sealed, so that
/// the next start can close it. It writes its lines to the data dir's log, not to a terminal. A file
/// that is no reminder record of the game's (another path, another form) is refused before anything
/// is written anywhere.
/// </summary>
internal static partial class ReminderShower
{
    public const int NotARecordExitCode = 2;

    private static readonly TimeSpan LongestNap = TimeSpan.FromSeconds(30);

    /// <param name="errors">Where a path that is no record of the game's is said.</param>
    public static int Run(string recordPath, TextWriter errors)
    {
        recordPath = Path.GetFullPath(recordPath);
        if (ReminderRecords.DataDirOf(recordPath) is not { } dataDir)
        {
            errors.WriteLine($"kestrova: {ReminderCommand.ShowOption} takes a reminder record the game made (<data dir>/{ReminderRecords.FolderName}/<id>{ReminderRecords.Extension}); {recordPath} is none");
            return NotARecordExitCode;
        }
        var records = new ReminderRecords(dataDir);
        // Without its folder the record was taken back with it; there is nothing to show, or to log.
        if (!Directory.Exists(records.Folder)) return 0;

        using var log = new Log();
        log.AddFile(Path.Combine(dataDir, GameFolders.LogFileName));
        if (records.FolderProblem() is { } problem)
        {
            log.Warning($"[reminder] nothing is shown: {problem}");
            return 1;
        }
        // Out of the game's session, so closing its terminal does not end the wait.
        if (OperatingSystem.IsLinux()) _ = setsid();

        ReminderRecord? record;
        while ((record = ReminderRecords.Load(recordPath)) != null)
        {
            var left = record.Due - DateTimeOffset.UtcNow;
            if (left <= TimeSpan.Zero) break;
            Thread.Sleep(left < LongestNap ? left : LongestNap);
        }
        if (record == null || record.NotificationId != null) return 0;

        using var bus = NotificationBus.Connect(Environment.GetEnvironmentVariable(ReminderScheduler.BusVariable), out string busProblem);
        if (bus == null)
        {
            log.Warning($"[reminder] \"{record.Title}\" could not be shown: {busProblem}");
            ReminderRecords.Delete(recordPath);
            return 1;
        }
        try
        {
            uint id = bus.Notify(record);
            if (!File.Exists(recordPath))
            {
                // Taken back while it was being shown.
                bus.Close(id);
                return 0;
            }
            records.Save(record with { NotificationId = id, NotificationSeal = records.ExistingKey()?.Seal(record.Id, id) });
            log.Info($"[reminder] \"{record.Title}\" shown (notification {id})");
            return 0;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            log.Warning($"[reminder] \"{record.Title}\" could not be shown: {error.GetBaseException().Message}");
            ReminderRecords.Delete(recordPath);
            return 1;
        }
    }

    [LibraryImport("libc")]
    private static partial int setsid();
}
