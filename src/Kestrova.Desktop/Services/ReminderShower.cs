using System.Runtime.InteropServices;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Services;

/// <summary>
/// The game started as <c>kestrova --show-reminder FILE</c>, by a systemd timer or by the game itself
/// as a waiting process: it waits until the reminder's time, checking now and then that the game has
/// not taken it back, shows it on the session bus and records the desktop's id for it, so that the
/// next start can close it. It writes its lines to the data dir's log, not to a terminal.
/// </summary>
internal static partial class ReminderShower
{
    private static readonly TimeSpan LongestNap = TimeSpan.FromSeconds(30);

    public static int Run(string recordPath)
    {
        recordPath = Path.GetFullPath(recordPath);
        using var log = new Log();
        log.AddFile(Path.Combine(ReminderRecords.DataDirOf(recordPath), GameFolders.LogFileName));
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

        using var bus = NotificationBus.Connect(Environment.GetEnvironmentVariable(ReminderScheduler.BusVariable), out string problem);
        if (bus == null)
        {
            log.Warning($"[reminder] \"{record.Title}\" could not be shown: {problem}");
            ReminderRecords.Delete(recordPath);
            return 1;
        }
        try
        {
            uint id = bus.Notify(record);
            if (File.Exists(recordPath))
            {
                var records = new ReminderRecords(ReminderRecords.DataDirOf(recordPath));
                records.Save(record with { NotificationId = id });
                log.Info($"[reminder] \"{record.Title}\" shown (notification {id})");
            }
            else
            {
                // Taken back while it was being shown.
                bus.Close(id);
            }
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
