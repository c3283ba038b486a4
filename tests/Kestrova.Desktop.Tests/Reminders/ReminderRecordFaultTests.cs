using Kestrova.Desktop.Services;
using Kestrova.Engine.Logging;
using Kestrova.Game.Services;

namespace Kestrova.Desktop.Tests.Reminders;

/// <summary>
/// Reminder records that the game did not write as they stand: a path in the id, another unit to
/// stop, another program's notification to close, links out of the folder. Each row is such a record
/// met by a start, or a path given to <c>--show-reminder</c>; none of them reaches beyond the game's
/// own reminders.
/// </summary>
public sealed class ReminderRecordFaultTests : IDisposable
{
    private const string Id = "20260101-000000-abcdef12";
    private const string Unit = ReminderScheduler.UnitPrefix + Id;

    private readonly string root = Directory.CreateTempSubdirectory("kestrova-records-").FullName;
    private readonly PrivateSessionBus bus;
    private readonly TestNotificationServer server;

    public ReminderRecordFaultTests()
    {
        bus = PrivateSessionBus.Start() ?? throw new InvalidOperationException("dbus-daemon is not installed (.ci/run installs it)");
        server = TestNotificationServer.Start(bus.Address);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "notes.json"), "someone's notes");
    }

    public void Dispose()
    {
        server.Dispose();
        bus.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private string DataDir => Path.Combine(root, "data");
    private string Folder => Path.Combine(DataDir, ReminderRecords.FolderName);
    private string Outside => Path.Combine(root, "outside");

    /// <summary>A record as the game writes one, with fields replaced: "ID" stands for the file's own id, "OUTSIDE" for a folder outside.</summary>
    private static string Record(string id = "\"ID\"", string timerUnit = "null", string notificationId = "null", string seal = "null", string importance = "\"High\"", string title = "\"Kestrova\"") =>
        $$"""{"Id": {{id}}, "Title": {{title}}, "Text": "The daily race is ready !!! Start playing now.", "ChannelId": "channel_id", "Importance": {{importance}}, "Due": "2030-01-01T00:00:00+00:00", "TimerUnit": {{timerUnit}}, "NotificationId": {{notificationId}}, "NotificationSeal": {{seal}}}""";

    /// <summary>How the record stands in the folder ("file", "link to outside", "folder is a link"), and what it holds.</summary>
    public static TheoryData<string, string> Records => new()
    {
        { "file", Record(id: "\"../../OUTSIDE/escaped\"") },
        { "file", Record(id: "\"OUTSIDE/escaped\"") },
        { "file", Record(timerUnit: "\"-H\"") },
        { "file", Record(timerUnit: "\"pipewire\"") },
        { "file", Record(timerUnit: $"\"{ReminderScheduler.UnitPrefix}20250505-050505-00000000\"") },
        { "file", Record(notificationId: "7") },
        { "file", Record(notificationId: "7", seal: $"\"{new string('0', 64)}\"") },
        { "file", Record(importance: "99") },
        { "file", Record(title: "\"\\ud800\"") },
        { "file", "\"not a record\"" },
        { "link to outside", Record() },
        { "folder is a link", Record() },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_the_game_did_not_write_so_stops_no_unit_closes_no_notification_and_touches_nothing_outside(string placed, string record)
    {
        string contents = record.Replace("ID", Id).Replace("OUTSIDE", Outside);
        if (placed == "folder is a link")
        {
            File.WriteAllText(Path.Combine(Outside, Id + ".json"), contents);
            Directory.CreateDirectory(DataDir);
            Directory.CreateSymbolicLink(Folder, Outside);
        }
        else
        {
            Directory.CreateDirectory(Folder);
            if (placed == "link to outside")
            {
                File.WriteAllText(Path.Combine(Outside, "record.json"), contents);
                File.CreateSymbolicLink(Path.Combine(Folder, Id + ".json"), Path.Combine(Outside, "record.json"));
            }
            else File.WriteAllText(Path.Combine(Folder, Id + ".json"), contents);
        }
        var outside = Snapshot(Outside);
        var commands = new RecordingCommandRunner(systemdRunExit: 0);
        var lines = new List<string>();

        using (Start(commands, lines)) { }

        Assert.Empty(server.Closed);
        Assert.All(commands.Runs, run => Assert.Equal(["--user", "stop", "--", Unit + ".timer", Unit + ".service"], run.Arguments));
        Assert.Equal(outside, Snapshot(Outside));
        Assert.False(File.Exists(Path.Combine(root, "escaped.json")));
        Assert.False(File.Exists(Path.Combine(Outside, "escaped.json")));
        if (placed == "folder is a link") Assert.Contains(lines, l => l.Contains("is a symbolic link, not a folder of the game's"));
        else Assert.Empty(Directory.GetFiles(Folder));
    }

    [Fact]
    public void Only_a_shown_reminders_own_sealed_id_is_closed()
    {
        using (var first = Start(new RecordingCommandRunner(systemdRunExit: 0), []))
        {
            first.Send(new Engine.Services.NotificationRequest(TolvenkNotification.Title, TolvenkNotification.Text, TimeSpan.FromHours(12), TolvenkNotification.Channel.Id));
        }
        var records = new ReminderRecords(DataDir);
        string path = Directory.GetFiles(Folder, "*.json").Single();
        var record = ReminderRecords.Load(path)!;
        var key = records.Key();
        // As the process that shows it records it: the desktop's id, sealed; beside it a copy whose seal was made for another id.
        records.Save(record with { NotificationId = 5, NotificationSeal = key.Seal(record.Id, 5) });
        var copied = record with { Id = "20260101-000000-0000beef", NotificationId = 6, NotificationSeal = key.Seal(record.Id, 5) };
        records.Save(copied);

        using (Start(new RecordingCommandRunner(systemdRunExit: 0), [])) { }

        Assert.Equal([5u], server.Closed);
        Assert.Empty(Directory.GetFiles(Folder, "*.json"));
    }

    /// <summary>Paths given to <c>--show-reminder</c>: "DATA" is a data dir with a reminders folder, "NOWHERE" a folder that does not exist.</summary>
    public static TheoryData<string, string?, int> ShowPaths => new()
    {
        { "/x.json", null, 2 },
        { "ROOT/x.json", null, 2 },
        { "DATA/x.json", null, 2 },
        { "DATA/reminders/notes.json", Record(id: "\"notes\""), 2 },
        { "DATA/reminders/../../x.json", null, 2 },
        { $"DATA/reminders/{Id}.json", null, 0 },
        { $"NOWHERE/reminders/{Id}.json", null, 0 },
        { $"DATA/reminders/{Id}.json", Record(id: "\"../../../escaped\""), 0 },
        { $"DATA/reminders/{Id}.json", Record(id: "\"/ROOT/escaped\""), 0 },
    };

    [Theory]
    [MemberData(nameof(ShowPaths))]
    public void A_path_that_is_no_record_of_the_games_shows_nothing_and_writes_nowhere(string given, string? record, int exitCode)
    {
        Directory.CreateDirectory(Folder);
        string path = given.Replace("DATA", DataDir).Replace("NOWHERE", Path.Combine(root, "nowhere")).Replace("ROOT", root);
        if (record != null) File.WriteAllText(path, record.Replace("ROOT", root.TrimStart('/')));
        var before = Snapshot(root);

        var run = DesktopProcess.Run(new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address }, "--show-reminder", path);

        Assert.True(run.ExitCode == exitCode, run.Output + run.Error);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        Assert.Empty(server.Notified);
        Assert.False(File.Exists("/kestrova.log"));
        // Nothing is made anywhere; at most the data dir's own log is opened.
        Assert.Equal(before, Snapshot(root).Where(entry => entry != Path.Combine(DataDir, "kestrova.log")));
    }

    private DesktopNotificationService Start(RecordingCommandRunner commands, List<string> lines)
    {
        var log = new Log();
        log.LineWritten += (_, line) => { lock (lines) lines.Add(line); };
        var scheduler = new ReminderScheduler(commands, ReminderCommand.ForThisGame(), bus.Address, log);
        var service = new DesktopNotificationService(log, new ReminderRecords(DataDir), scheduler, bus.Address);
        service.Initialize(TolvenkNotification.Channel, cancelPending: true);
        return service;
    }

    private static List<string> Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
}
