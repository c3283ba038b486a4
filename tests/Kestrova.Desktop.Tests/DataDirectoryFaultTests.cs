/*
 * Puts a data dir into a bad state, starts the game on it, and checks the exit code, the printed
 * lines and what is left on disk. Most runs go through DesktopProcess, which starts the built
 * executable as a child process. The lock tests also use FolderLock, GameRun or GameSession inside
 * the test process, so that the folder is held while another start is tried. Tests that promise to
 * leave the folder alone compare a Snapshot taken before the run with one taken after it. Several
 * faults come from Linux itself: /dev/full, /proc/self/mem and a read-only mount.
 */
using Kestrova.Desktop.CommandLine;

namespace Kestrova.Desktop.Tests;

/// <summary>Data dirs that go wrong under a player: each run keeps the progress that is there, says what is wrong in a line, and never crashes.</summary>
public sealed class DataDirectoryFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// files, and Dispose removes the whole tree afterwards.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("kestrova-datadir-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Only a path under root: a test that puts files here must create the folder first.
    /// </summary>
    private string DataDir => Path.Combine(root, "data");

    /// <summary>
    /// Each row gives the kind of bad path and the start of the reason the game must print for it.
    /// </summary>
    public static TheoryData<string, string> UnusableDataDirs => new()
    {
        { "a file", "it is a file, not a folder" },
        { "inside a file", "it cannot be created" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataDirs))]
    public void A_data_dir_that_cannot_be_made_is_one_line_and_the_game_plays_on_without_saving(string where, string problem)
    {
        string file = Path.Combine(root, "taken");
        File.WriteAllText(file, "someone's notes");
        // "taken" is a regular file, so in the second case the path is taken/kestrova, which has a
        // file as its parent and cannot be created.
        string dataDir = where == "a file" ? file : Path.Combine(file, "kestrova");

        // The run must be long enough to leave scene 0, since reaching scene 1 is the proof below
        // that play went on.
        var run = DesktopProcess.Run("--headless", "--data-dir", dataDir, "--seconds", "6");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // The line is checked at both ends: the path and reason at its start, the consequence at
        // its end. Single fails on a repeated line as well as on a missing one.
        Assert.Single(run.ErrorLines, l => l.StartsWith($"[desktop] the data dir {dataDir} cannot be used: {problem}", StringComparison.Ordinal)
            && l.TrimEnd().EndsWith("playing on without saving", StringComparison.Ordinal));
        Assert.Contains("[engine] scene 1 active", run.Output);
        // Stack trace lines in .NET start with this text, so its absence shows that no exception
        // was printed.
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        Assert.Equal("someone's notes", File.ReadAllText(file));

        // A listing has no game to carry on with, so here the same problem means exit code 1, a
        // "kestrova:" message and nothing on standard output.
        var listing = DesktopProcess.Run("--data-dir", dataDir, "--print-settings");
        Assert.Equal(1, listing.ExitCode);
        Assert.StartsWith($"kestrova: the data dir {dataDir} cannot be used: {problem}", listing.Error);
        Assert.Equal("", listing.Output);
    }

    [Fact]
    public void A_home_that_does_not_exist_is_named_and_not_made_up()
    {
        string home = Path.Combine(root, "no-such-home");
        // The child inherits the test runner's environment. The empty XDG_CONFIG_HOME counts as
        // unset and so keeps an inherited value from leading away from HOME.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = "" };

        var run = DesktopProcess.Run(environment, "--headless", "--frames", "60");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"cannot be used: the home folder {home} (HOME) does not exist; playing on without saving", run.Error);
        // Naming the missing home must not create it as a side effect.
        Assert.False(Directory.Exists(home));
        Assert.Equal(1, DesktopProcess.Run(environment, "--print-settings").ExitCode);
    }

    [Fact]
    public void A_full_disk_under_the_log_is_said_once_and_the_game_exits_normally()
    {
        Directory.CreateDirectory(DataDir);
        // /dev/full opens like a file but fails each write with "no space left". Linked at the
        // log's path, it breaks the log while the rest of the data dir still works.
        File.CreateSymbolicLink(Path.Combine(DataDir, GameFolders.LogFileName), "/dev/full");

        var run = DesktopProcess.Run("--headless", "--data-dir", DataDir, "--seconds", "6");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // Every later log line would hit the same failure, so Single is what proves that it is
        // reported once and not per line.
        Assert.Single(run.ErrorLines, l => l.Contains("cannot be written any more"));
        Assert.Contains("[engine] scene 1 active", run.Output);
    }

    [Fact]
    public void Printing_the_settings_only_reads_whatever_the_store_holds()
    {
        Directory.CreateDirectory(DataDir);
        string settings = Path.Combine(DataDir, GameFolders.SettingsFileName);
        // GameScore is declared an int but holds the text "5", so that entry is damaged, while
        // PreLoad is good. The listing must print PreLoad, name GameScore on standard error and
        // still exit 0.
        File.WriteAllText(settings, "{\"format\": 1, \"values\": {\"GameScore\": {\"type\": \"int\", \"value\": \"5\"}, \"PreLoad\": {\"type\": \"int\", \"value\": 1}}}");
        // A running game's write in progress.
        File.WriteAllText(settings + ".4242-7.tmp", "{\"format\": 1");
        // Taken after both files are written, so the comparison below shows that the listing
        // neither set the damaged store aside nor removed the temporary file.
        var before = Snapshot();

        var damaged = DesktopProcess.Run("--data-dir", DataDir, "--print-settings");
        Assert.Equal(0, damaged.ExitCode);
        Assert.Equal("PreLoad\tint\t1\n", damaged.Output.Replace("\r", ""));
        Assert.Contains("\"GameScore\"", damaged.Error);
        Assert.Equal(before, Snapshot());

        // Not JSON at all, so there is no entry to rescue: the exit code is 1, and the file keeps
        // its name and contents.
        File.WriteAllText(settings, "garbage{{{");
        before = Snapshot();
        Assert.Equal(1, DesktopProcess.Run("--data-dir", DataDir, "--print-settings").ExitCode);
        Assert.Equal(before, Snapshot());

        File.Delete(settings);
        // Opening /proc/self/mem works, but reading from its start fails because nothing is mapped
        // at address zero. This gives a read error even to root, whom file permissions would not
        // stop.
        File.CreateSymbolicLink(settings, "/proc/self/mem");
        before = Snapshot();
        var unreadable = DesktopProcess.Run("--data-dir", DataDir, "--print-settings");
        Assert.Equal(1, unreadable.ExitCode);
        Assert.Contains("cannot be read", unreadable.Error);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void An_unreadable_store_is_left_as_it_is_and_the_menu_says_progress_cannot_be_saved()
    {
        Directory.CreateDirectory(DataDir);
        string settings = Path.Combine(DataDir, GameFolders.SettingsFileName);
        File.CreateSymbolicLink(settings, "/proc/self/mem");

        var run = DesktopProcess.Run("--headless", "--data-dir", DataDir, "--seconds", "8");

        Assert.Equal(0, run.ExitCode);
        // Both phrases must stand in the same line, so the player learns the cause and the
        // consequence together.
        Assert.Single(run.ErrorLines, l => l.Contains("cannot be read") && l.Contains("progress cannot be saved"));
        // Still the same link: a save that replaced the store with a new file would have left no
        // link target here.
        Assert.Equal("/proc/self/mem", new FileInfo(settings).LinkTarget);
        // Names starting with "settings.json." would be copies set aside (.bad-) or unfinished
        // writes (.tmp), and neither may appear for a store that could not be read.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(DataDir), path => Path.GetFileName(path).StartsWith("settings.json.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_game_on_the_same_data_dir_says_so_and_exits_1_leaving_the_first_alone()
    {
        Directory.CreateDirectory(DataDir);
        // The test takes the folder lock itself and so stands in for the first game, until the
        // using block releases it.
        Assert.Equal(Engine.Files.FolderLock.Outcome.Acquired, Engine.Files.FolderLock.TryAcquire(DataDir, out var first, out _));
        using (first)
        {
            // This game runs in the test process and prints to the writer, so the refusal must
            // work even when the same process holds the lock.
            var console = new StringWriter();
            int code = GameRun.Run(new LaunchOptions { Headless = true, Frames = 10 }, GameFolders.AllIn(DataDir), console);

            Assert.Equal(1, code);
            // The inner Single has no filter, so the refusal must be the only line printed.
            Assert.Equal($"[desktop] the game is already running on the data dir {DataDir}; close it first, or give this one another --data-dir",
                Assert.Single(LogLines.Of(console.ToString())));
            // The refused game must stop before it writes a store into a folder that belongs to
            // the first.
            Assert.False(File.Exists(Path.Combine(DataDir, GameFolders.SettingsFileName)));
        }

        // Once the first has gone, the data dir is free again.
        Assert.Equal(0, GameRun.Run(new LaunchOptions { Headless = true, Frames = 10 }, GameFolders.AllIn(DataDir), new StringWriter()));
    }

    [Fact]
    public void The_data_dir_is_held_for_the_whole_session_even_where_the_runtimes_file_locking_is_switched_off()
    {
        Directory.CreateDirectory(DataDir);
        using (var first = GameSession.Open(new LaunchOptions { Headless = true }, GameFolders.AllIn(DataDir), new Engine.Logging.Log()))
        {
            Assert.NotNull(first);
            Assert.True(first.Start());
            // One frame is played so that the lock is tested in a running session, not just a
            // freshly opened one.
            first.Host.Frame(1f / 60f);

            Assert.Null(GameSession.Open(new LaunchOptions { Headless = true }, GameFolders.AllIn(DataDir), new Engine.Logging.Log()));
            // The variable turns off the advisory locks that .NET takes when it opens files on
            // Unix, so the second game's refusal cannot depend on them.
            var second = DesktopProcess.Run(new Dictionary<string, string> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" }, "--headless", "--data-dir", DataDir, "--frames", "10");
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("the game is already running on the data dir", second.Error);
        }

        // Leaving the block disposed the first session. Open returns null for a held folder, so a
        // session here proves that the lock was released.
        using var next = GameSession.Open(new LaunchOptions { Headless = true }, GameFolders.AllIn(DataDir), new Engine.Logging.Log());
        Assert.NotNull(next);
    }

    [Fact]
    public void A_read_only_data_dir_shows_the_players_progress_and_controls_saves_nothing_and_still_refuses_a_second_game()
    {
        Directory.CreateDirectory(DataDir);
        // The three level values differ, so the "5,2,10" expected in the output shows that each
        // was read and landed in its own place.
        File.WriteAllText(Path.Combine(DataDir, GameFolders.SettingsFileName), """
            {"format": 1, "values": {
              "GameScore": {"type": "int", "value": 4250},
              "CurrentLevelNumber": {"type": "int", "value": 5}, "CurrentLevelPosition": {"type": "int", "value": 2}, "CurrentLevelUnlocked": {"type": "int", "value": 10}}}
            """);
        File.WriteAllText(Path.Combine(DataDir, "input.json"), """{ "buttons": { "Nitro": { "keys": ["N"] } } }""");
        var before = Snapshot();

        // The mount is read-only just inside the child's own namespace; the test process can still
        // write to the folder.
        var run = DesktopProcess.RunOnReadOnly(DataDir, "--headless", "--data-dir", DataDir, "--seconds", "8");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Single(run.ErrorLines, l => l.StartsWith($"[desktop] the data dir {DataDir} cannot be written", StringComparison.Ordinal)
            && l.Contains("nothing is saved in this run"));
        Assert.Contains("Ahanda buradasın Start , 5,2,10", run.Output);
        Assert.Contains($"[desktop] input settings from {Path.Combine(DataDir, "input.json")}", run.Output);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        // Equal names and contents mean that the run left no log, lock or temporary file behind.
        Assert.Equal(before, Snapshot());

        // Opened after the comparison, so nothing this session writes can disturb it. The second
        // game must notice the holder although it cannot write to the folder.
        using var first = GameSession.Open(new LaunchOptions { Headless = true }, GameFolders.AllIn(DataDir), new Engine.Logging.Log());
        var second = DesktopProcess.RunOnReadOnly(DataDir, "--headless", "--data-dir", DataDir, "--frames", "10");
        Assert.Equal(1, second.ExitCode);
        Assert.Contains("the game is already running on the data dir", second.Error);
    }

    [Fact]
    public void Temporary_files_a_killed_run_left_are_removed_at_the_next_start_and_a_live_writers_are_not()
    {
        string reminders = Path.Combine(DataDir, "reminders");
        Directory.CreateDirectory(reminders);
        // The number before the dash in a temporary file's name is its writer's process id. The
        // test's own id serves as the live writer, since this process outlasts the run.
        int gone = GoneProcessId(), live = Environment.ProcessId;
        string[] stale =
        [
            Path.Combine(DataDir, $"settings.json.{gone}-2.tmp"),
            Path.Combine(DataDir, $"input.json.{gone}-3.tmp"),
            Path.Combine(reminders, $"20260101-000000-abcdef12.json.{gone}-1.tmp"),
        ];
        // Same folders and name patterns as the stale files, so the process id is what separates
        // those kept from those removed.
        string[] underWay = [Path.Combine(DataDir, $"input.json.{live}-1.tmp"), Path.Combine(reminders, $"20260101-000000-abcdef12.json.{live}-4.tmp")];
        foreach (string file in stale.Concat(underWay)) File.WriteAllText(file, "{\"half");

        var run = DesktopProcess.Run("--headless", "--data-dir", DataDir, "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.All(stale, file => Assert.False(File.Exists(file), file));
        Assert.All(underWay, file => Assert.True(File.Exists(file), file));
    }

    /// <summary>
    /// Runs the command "true", which ends at once, and returns its id after the exit, when the id
    /// no longer names a running process unless the system has reused it.
    /// </summary>
    private static int GoneProcessId()
    {
        using var process = System.Diagnostics.Process.Start("true")!;
        process.WaitForExit();
        return process.Id;
    }

    [Fact]
    public void A_players_input_file_with_empty_lists_is_named_line_by_line_and_the_car_still_drives()
    {
        Directory.CreateDirectory(DataDir);
        // One axis and one button have null where a list belongs, beside a good Nitro entry. Each
        // bad entry must be reported by name without stopping the game.
        File.WriteAllText(Path.Combine(DataDir, "input.json"),
            """{ "axes": { "Horizontal": { "negativeKeys": null } }, "buttons": { "Handbrake": { "keys": null }, "Nitro": { "keys": ["N"] } } }""");
        string script = Path.Combine(root, "drive.txt");
        // Each line starts with a time in seconds: both keys go down at 0 and the game quits at 8,
        // so the script and not a frame count ends the run.
        File.WriteAllText(script, "0 key Up down\n0 key N down\n8 quit\n");

        var run = DesktopProcess.Run("--headless", "--data-dir", DataDir, "--test-drive", "0", "--script", script);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("axis \"Horizontal\" is ignored: \"negativeKeys\" is not a list of names", run.Error);
        Assert.Contains("button \"Handbrake\" is ignored: \"keys\" is not a list of names", run.Error);
        // Past the five-second start hold, the car is moving.
        var last = run.OutputLines.Last(l => l.StartsWith("[drive] t=7", StringComparison.Ordinal));
        // The space after the number makes this match a standstill of exactly 0.0 and not a longer
        // number that begins the same way.
        Assert.DoesNotContain("speed=0.0 ", last);
    }

    /// <summary>
    /// Sorted, so the order in which the system lists entries does not matter. A link is recorded
    /// by its target, because reading through one to /proc/self/mem would throw. Subfolders cannot
    /// be read as text, so this suits a flat data dir.
    /// </summary>
    private List<(string Name, string Contents)> Snapshot() =>
        Directory.GetFileSystemEntries(DataDir).Order()
            .Select(path => (Path.GetFileName(path), new FileInfo(path).LinkTarget ?? File.ReadAllText(path)))
            .ToList();
}
