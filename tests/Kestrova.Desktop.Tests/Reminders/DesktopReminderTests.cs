/*
 * Tests desktop reminders from sending to cancelling. Every test gets its own session bus,
 * recording notification server and data folder, and Service builds the reminder service as one
 * start of the game would. Sending leaves a JSON record in the data folder and something that
 * waits for the due time: a separate process, or a systemd timer when the command runner answers
 * for one. Creating a second service over the same folder plays the next start, which stops
 * waiting reminders, closes shown ones and removes their records. Processes act on their own time,
 * so the tests poll with WaitFor instead of sleeping.
 */
using Kestrova.Desktop.Services;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Services;
using Kestrova.Game.Services;

namespace Kestrova.Desktop.Tests.Reminders;

/// <summary>
/// The reminders on a desktop made here: a private session bus with a notification server of the
/// test's own, and the game's waiting process started for real, with delays of a second or so.
/// </summary>
public sealed class DesktopReminderTests : IDisposable
{
    /// <summary>
    /// An upper limit for a loaded machine, not a usual duration: WaitFor is given a condition and
    /// this bound.
    /// </summary>
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Only the path is chosen here; the folder does not exist until something writes to it, which
    /// is why the helpers below check first. The Guid also lets Waiters tell this test's processes
    /// from others.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"kestrova-reminders-{Guid.NewGuid():N}");
    private readonly PrivateSessionBus bus;
    private readonly TestNotificationServer server;
    private readonly List<string> lines = new();

    public DesktopReminderTests()
    {
        // A missing dbus-daemon fails the tests instead of skipping them.
        bus = PrivateSessionBus.Start() ?? throw new InvalidOperationException("dbus-daemon is not installed (.ci/run installs it)");
        server = TestNotificationServer.Start(bus.Address);
    }

    /// <summary>
    /// The text is also passed as custom data, which comes back in the x-kestrova-data hint.
    /// </summary>
    private static NotificationRequest Reminder(TimeSpan delay) =>
        new(TolvenkNotification.Title, TolvenkNotification.Text, delay, TolvenkNotification.Channel.Id, CustomData: TolvenkNotification.Text);

    /// <summary>A service as one run of the game has it; systemd answers as given (null: not installed).</summary>
    private DesktopNotificationService Service(string? busAddress, int? systemdRunExit = null, RecordingCommandRunner? commands = null, TimeSpan? delayOverride = null)
    {
        var log = new Log();
        // Log lines from all services of a test collect in one list; the lock keeps additions from
        // different threads apart.
        log.LineWritten += (_, line) => { lock (lines) lines.Add(line); };
        // By default the runner answers that systemd is not there, so the reminder is left to a
        // waiting process. Passing a runner in lets a test inspect its commands across two
        // services.
        commands ??= new RecordingCommandRunner(systemdRunExit);
        var scheduler = new ReminderScheduler(commands, ReminderCommand.ForThisGame(), busAddress, log);
        var service = new DesktopNotificationService(log, new ReminderRecords(dataDir), scheduler, busAddress, delayOverride);
        // Asking to cancel pending reminders is what makes each new service act as the next start
        // of the game.
        service.Initialize(TolvenkNotification.Channel, cancelPending: true);
        return service;
    }

    private string[] RecordFiles() => Directory.Exists(Path.Combine(dataDir, "reminders")) ? Directory.GetFiles(Path.Combine(dataDir, "reminders"), "*.json") : [];

    private string LogText()
    {
        string path = Path.Combine(dataDir, "kestrova.log");
        // Another process may be writing the log at this moment. A failed read counts as empty
        // text, and the polling caller tries again.
        try { return File.Exists(path) ? File.ReadAllText(path) : ""; }
        catch (IOException) { return ""; }
    }

    /// <summary>
    /// True when there are no records at all, so callers also check that a notification has
    /// arrived. A record that cannot be loaded yet counts as not recorded.
    /// </summary>
    private bool AllShownAreRecorded() => RecordFiles().All(f => ReminderRecords.Load(f)?.NotificationId != null);

    [Fact]
    public void A_reminder_left_by_the_game_is_shown_at_its_time_with_its_texts_and_the_next_start_closes_it()
    {
        // The service is disposed at once, so the reminder has to survive the run that left it.
        using (var firstRun = Service(bus.Address))
            firstRun.Send(Reminder(TimeSpan.FromSeconds(1)));
        Assert.Single(RecordFiles());
        Assert.Empty(server.Notified);

        // Waits for the recorded id as well as the notification, because the next start needs that
        // id to close it.
        Assert.True(TestNotificationServer.WaitFor(() => !server.Notified.IsEmpty && AllShownAreRecorded(), ProcessTimeout), "the reminder was never shown");
        var shown = server.Notified.Single();
        Assert.Equal("Kestrova", shown.AppName);
        Assert.Equal("", shown.Icon);
        Assert.Equal("Kestrova", shown.Summary);
        Assert.Equal("The daily race is ready !!! Start playing now.", shown.Body);
        // In the desktop notification protocol, -1 leaves the display time to the server.
        Assert.Equal(-1, shown.Timeout);
        Assert.Equal("kestrova", shown.Hints["desktop-entry"]);
        Assert.Equal("x-kestrova.channel_id", shown.Hints["category"]);
        // Urgency 1 is normal. The cast matters, as the hint travels as a byte and an int would
        // not compare equal.
        Assert.Equal((byte)1, shown.Hints["urgency"]);
        Assert.Equal("message-new-instant", shown.Hints["sound-name"]);
        Assert.Equal("The daily race is ready !!! Start playing now.", shown.Hints["x-kestrova-data"]);
        // The waiting process writes its line just after it records the id.
        Assert.True(TestNotificationServer.WaitFor(() => LogText().Contains("[reminder] \"Kestrova\" shown (notification 1)"), ProcessTimeout), "the shown line never reached the log");

        // Creating the service is the whole action: its Initialize call closes the shown reminder
        // and deletes the record.
        using (Service(bus.Address)) { }
        Assert.Equal([shown.Id], server.Closed);
        Assert.Empty(RecordFiles());
    }

    [Fact]
    public void The_game_itself_leaves_a_reminder_when_it_loses_the_focus_in_the_menu_and_its_next_start_closes_it()
    {
        // Points the real game at the private bus, so it never talks to the desktop of the machine
        // running the tests.
        var environment = new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };
        string script = Path.Combine(dataDir, "leave.txt");
        Directory.CreateDirectory(dataDir);
        // Losing the focus is what triggers the reminder; quitting soon after ends the run, and
        // the wait below starts only once the game has exited.
        File.WriteAllText(script, "5 focus lost\n5.5 quit\n");

        var leaving = DesktopProcess.Run(environment, "--headless", "--data-dir", dataDir, "--reminder-delay", "1", "--script", script);
        Assert.Equal(0, leaving.ExitCode);
        Assert.Contains("[reminder] \"Kestrova\" scheduled for", leaving.Output);
        Assert.True(TestNotificationServer.WaitFor(() => !server.Notified.IsEmpty && AllShownAreRecorded(), ProcessTimeout), "the reminder was never shown");

        // The same data folder is what links this run to the previous one; it gets no script, so
        // nothing leaves a new reminder.
        var coming = DesktopProcess.Run(environment, "--headless", "--data-dir", dataDir, "--seconds", "4");
        Assert.Equal(0, coming.ExitCode);
        Assert.Equal([server.Notified.Single().Id], server.Closed);
        Assert.Empty(RecordFiles());
    }

    [Fact]
    public void The_next_start_stops_a_waiting_reminder_so_it_is_never_shown()
    {
        using (var firstRun = Service(bus.Address))
        {
            // Long enough that a loaded machine starts both waiters well before they are due.
            firstRun.Send(Reminder(TimeSpan.FromSeconds(30)));
            firstRun.Send(Reminder(TimeSpan.FromSeconds(40)));
        }
        Assert.Equal(2, RecordFiles().Length);
        // The waiters are up before they are stopped.
        Assert.True(TestNotificationServer.WaitFor(() => Waiters() == 2, ProcessTimeout), "the waiting processes did not start");

        // Must come after both waiters are seen running, or their absence afterwards would prove
        // nothing.
        using (Service(bus.Address)) { }
        Assert.Empty(RecordFiles());
        // Stopped waiters show nothing, ever.
        Assert.True(TestNotificationServer.WaitFor(() => Waiters() == 0, TimeSpan.FromSeconds(10)), "a waiting process is still there");
        Assert.Empty(server.Notified);
        Assert.Contains(lines, l => l == "[reminder] removed 2 waiting and 0 shown reminder(s)");
    }

    [Fact]
    public void The_delay_option_replaces_the_half_day_for_trying_reminders()
    {
        using (var run = Service(bus.Address, delayOverride: TimeSpan.FromSeconds(1)))
            run.Send(Reminder(TolvenkNotification.FocusLostDelay));
        var record = ReminderRecords.Load(RecordFiles().Single())!;
        // The clock has moved on since Send, so what remains is at most the one second asked for,
        // and the range allows 30 seconds of lateness. The game's own delay would land far above
        // it.
        Assert.InRange(record.Due - DateTimeOffset.UtcNow, TimeSpan.FromSeconds(-30), TimeSpan.FromSeconds(1));
        Assert.True(TestNotificationServer.WaitFor(() => !server.Notified.IsEmpty, ProcessTimeout));
    }

    [Fact]
    public void Where_a_systemd_user_manager_runs_the_reminder_is_a_transient_timer_and_cancelling_stops_it()
    {
        // The runner records commands and answers with exit code 0, so the service believes
        // systemd took the timer and no real unit is created.
        var commands = new RecordingCommandRunner(systemdRunExit: 0);
        using (var run = Service(bus.Address, commands: commands))
            run.Send(Reminder(TolvenkNotification.FocusLostDelay));
        var record = ReminderRecords.Load(RecordFiles().Single())!;
        var (program, arguments) = commands.Runs.Single();
        string unit = "kestrova-reminder-" + record.Id;

        Assert.Equal("systemd-run", program);
        Assert.Equal(unit, record.TimerUnit);
        // The first four arguments and the last two are checked in order; those in between may
        // stand anywhere.
        Assert.Equal(["--user", "--quiet", "--collect", $"--unit={unit}"], arguments.Take(4));
        // The time is written in UTC and says so, since systemd reads a calendar time without a
        // zone as local time.
        Assert.Contains("--on-calendar=" + record.Due.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss") + " UTC", arguments);
        Assert.Contains($"--setenv=DBUS_SESSION_BUS_ADDRESS={bus.Address}", arguments);
        Assert.Equal(["--show-reminder", Path.Combine(dataDir, "reminders", record.Id + ".json")], arguments.TakeLast(2));
        // 43,200 seconds are twelve hours. Now is read after Send, so the due time must still be
        // at least that far ahead, and at most a minute more.
        Assert.InRange(record.Due - DateTimeOffset.UtcNow, TimeSpan.FromSeconds(43_200), TimeSpan.FromSeconds(43_260));

        using (Service(bus.Address, commands: commands)) { }
        Assert.Equal("systemctl", commands.Runs[^1].Program);
        // Both units are stopped: the timer covers a reminder still waiting, the service one that
        // has already started. The "--" ends the options.
        Assert.Equal(["--user", "stop", "--", unit + ".timer", unit + ".service"], commands.Runs[^1].Arguments);
        Assert.Empty(RecordFiles());
    }

    [Fact]
    public void No_session_bus_is_one_warning_line_and_nothing_is_scheduled()
    {
        using (var run = Service(busAddress: null))
        {
            run.Send(Reminder(TimeSpan.FromSeconds(1)));
            run.Send(Reminder(TimeSpan.FromSeconds(1)));
        }
        // The list holds every line logged, so two sends must produce a single warning and nothing
        // else.
        Assert.Equal(["[reminder] no session bus (DBUS_SESSION_BUS_ADDRESS is not set); no reminders in this run"], lines);
        Assert.Empty(RecordFiles());
    }

    [Fact]
    public void A_bus_with_no_notification_server_is_one_warning_line_and_nothing_is_scheduled()
    {
        // The shared bus already has the test's server on it, so this case needs a second bus that
        // nothing has joined.
        using var empty = PrivateSessionBus.Start()!;
        using (var run = Service(empty.Address))
        {
            run.Send(Reminder(TimeSpan.FromSeconds(1)));
            run.Send(Reminder(TimeSpan.FromSeconds(1)));
        }
        Assert.Equal(["[reminder] no notification server on the session bus; no reminders in this run"], lines);
        Assert.Empty(RecordFiles());
    }

    /// <summary>
    /// Counts processes whose command line mentions this test's reminders folder, since a waiter is
    /// started with the path of its record.
    /// </summary>
    private int Waiters()
    {
        string folder = Path.Combine(dataDir, "reminders");
        int count = 0;
        foreach (var proc in Directory.EnumerateDirectories("/proc"))
        {
            // Some folders in /proc are not processes and have no cmdline, and a process can end
            // between listing and reading. Those are passed over, not counted.
            try
            {
                if (File.ReadAllText(Path.Combine(proc, "cmdline")).Contains(folder)) count++;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return count;
    }

    /// <summary>
    /// The order matters: cancelling needs the bus and its server alive, so the service comes
    /// first, then the server, then the bus it is connected to.
    /// </summary>
    public void Dispose()
    {
        // Whatever a failed test left waiting goes with its records.
        using (Service(bus.Address)) { }
        server.Dispose();
        bus.Dispose();
        // A folder that is missing or still in use does not fail a test that has otherwise passed.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
