using System.Globalization;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Services;

namespace Kestrova.Desktop.Services;

/// <summary>
/// Reminders on a Linux desktop: recorded in the data dir, shown at their time through the desktop's
/// notification server on the session bus by a timer or a waiting process (<see cref="ReminderScheduler"/>),
/// and taken back by a cancelling initialise, which stops the waiting ones and closes the shown ones.
/// Without a session bus, a notification server or a scheduler there is one warning line, and the game
/// plays on with no reminders; nothing is retried until the next run.
/// </summary>
internal sealed class DesktopNotificationService : INotificationService, IDisposable
{
    private readonly Log log;
    private readonly ReminderRecords records;
    private readonly ReminderScheduler scheduler;
    private readonly string? busAddress;
    private readonly TimeSpan? delayOverride;
    private NotificationChannel? channel;
    private NotificationBus? bus;
    private string? busProblem;
    private bool warned;

    /// <param name="delayOverride">Every reminder's delay, for trying reminders out; null keeps the game's.</param>
    public DesktopNotificationService(Log log, ReminderRecords records, ReminderScheduler scheduler, string? busAddress, TimeSpan? delayOverride = null)
    {
        this.log = log;
        this.records = records;
        this.scheduler = scheduler;
        this.busAddress = busAddress;
        this.delayOverride = delayOverride;
    }

    public static DesktopNotificationService ForThisDesktop(Log log, string dataDir, TimeSpan? delayOverride)
    {
        string? bus = Environment.GetEnvironmentVariable(ReminderScheduler.BusVariable);
        return new(log, new ReminderRecords(dataDir), new ReminderScheduler(new CommandRunner(), ReminderCommand.ForThisGame(), bus, log), bus, delayOverride);
    }

    public void Initialize(NotificationChannel channel, bool cancelPending)
    {
        this.channel ??= channel;
        if (cancelPending) CancelAll();
    }

    public void Send(NotificationRequest notification)
    {
        if (Bus() is not { } server)
        {
            WarnOnce($"[reminder] {busProblem}; no reminders in this run");
            return;
        }
        if (!HasServer(server))
        {
            WarnOnce("[reminder] no notification server on the session bus; no reminders in this run");
            return;
        }
        var delay = delayOverride ?? notification.Delay;
        var record = new ReminderRecord
        {
            Id = ReminderRecords.NewId(DateTime.UtcNow),
            Title = notification.Title,
            Text = notification.Text,
            CustomData = notification.CustomData,
            ChannelId = notification.ChannelId,
            Importance = channel?.Importance ?? NotificationImportance.Default,
            Due = DateTimeOffset.UtcNow + delay,
        };
        try
        {
            // The key first, so the process that shows the reminder can seal the id it is given.
            records.Key();
            records.Save(record);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"[reminder] the reminder cannot be recorded in {records.Folder} ({error.Message}); no reminders in this run");
            return;
        }
        if (scheduler.Schedule(record, records, out string problem) is not { } scheduled)
        {
            ReminderRecords.Delete(records.PathOf(record));
            WarnOnce($"[reminder] nothing can wait to show the reminder: {problem}; no reminders in this run");
            return;
        }
        string how = scheduled.TimerUnit != null ? $"systemd timer {scheduled.TimerUnit}" : "a waiting process";
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[reminder] \"{record.Title}\" scheduled for {record.Due.ToLocalTime():yyyy-MM-dd HH:mm:ss} (in {delay}) by {how}"));
    }

    public void Dispose() => bus?.Dispose();

    /// <summary>
    /// Every reminder of this data dir goes: waiting ones are stopped, shown ones closed. Only what the
    /// game itself made is acted on; a reminders folder that is not the game's own is left alone.
    /// </summary>
    private void CancelAll()
    {
        if (records.FolderProblem() is { } problem)
        {
            WarnOnce($"[reminder] {problem}; no reminders in this run");
            return;
        }
        var key = records.ExistingKey();
        int pending = 0, shown = 0;
        foreach (var (path, record) in records.All())
        {
            if (record?.NotificationId != null)
            {
                shown++;
                if (ReminderRecords.ClosableId(record, key) is { } id && Bus() is { } server) Close(server, id);
            }
            else
            {
                pending++;
                scheduler.Cancel(record, path);
            }
            ReminderRecords.Delete(path);
        }
        if (pending + shown > 0) log.Info($"[reminder] removed {pending} waiting and {shown} shown reminder(s)");
    }

    private void Close(NotificationBus server, uint id)
    {
        try
        {
            server.Close(id);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            WarnOnce($"[reminder] a shown reminder could not be closed ({error.GetBaseException().Message})");
        }
    }

    private bool HasServer(NotificationBus server)
    {
        try
        {
            return server.HasServer();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            busProblem = $"the session bus does not answer ({error.GetBaseException().Message})";
            return false;
        }
    }

    /// <summary>The session bus, connected on first need; one try a run.</summary>
    private NotificationBus? Bus()
    {
        if (bus != null || busProblem != null) return bus;
        bus = NotificationBus.Connect(busAddress, out string problem);
        if (bus == null) busProblem = problem;
        return bus;
    }

    private void WarnOnce(string line)
    {
        if (warned) return;
        warned = true;
        log.Warning(line);
    }
}
