/*
 * Runs EarlierFilesMove over a small folder tree and checks that no file or stored value is lost,
 * whether the move finishes, is cut off or fails. The constructor builds the earlier layout, with
 * everything in the configuration folder, and each test then calls Run on it. Contents gathers
 * files and store values wherever they lie, so comparing it before and after shows loss, while
 * Names and Read show the place. Kills and disk faults are injected through the copy step that
 * EarlierFilesMove accepts as its second argument.
 */
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;

namespace Kestrova.Desktop.Tests;

/// <summary>An earlier version's folder, all in the configuration folder, moved once to the desktop's folders.</summary>
public sealed class EarlierFilesMoveTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("kestrova-move-").FullName;
    private readonly GameFolders folders;

    public EarlierFilesMoveTests()
    {
        // Four separate folders, so that each kind of file has somewhere to go; with
        // GameFolders.AllIn there is nothing to move.
        folders = new GameFolders(Path.Combine(root, "config"), Path.Combine(root, "data"), Path.Combine(root, "state"), Path.Combine(root, "pictures"));
        Directory.CreateDirectory(Path.Combine(folders.Config, "reminders"));
        // One store holds both progress and the player's choices (ControlMode, AudioActive), so
        // the move has to split it.
        var store = new SettingsStore(new SettingsFile(folders.SettingsFile, new Log()));
        store.SetInt("CurrentLevelUnlocked", 57);
        store.SetInt("GameScore", 123456);
        store.SetFloat("LevelBestTime12", 71.5f);
        store.SetString("ControlMode", "Joystick");
        store.SetInt("AudioActive", 1);
        // Asserted so that a failed set-up is not mistaken for a failed move.
        Assert.True(store.Save());
        File.WriteAllText(Path.Combine(folders.Config, "input.json"), "{ \"axes\": {} }");
        File.WriteAllText(Path.Combine(folders.Config, "kestrova.log"), "the last run\n");
        File.WriteAllText(Path.Combine(folders.Config, "kestrova.log.1"), "the run before\n");
        File.WriteAllText(Path.Combine(folders.Config, "kestrova.lock"), "");
        File.WriteAllText(Path.Combine(folders.Config, "reminders", "r1.json"), "{ \"Id\": \"r1\" }");
        File.WriteAllBytes(Path.Combine(folders.Config, "screenshot-20260101-120000-000.png"), [137, 80, 78, 71, 1, 2, 3]);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Every_earlier_file_moves_to_its_folder_and_the_progress_leaves_the_settings_file()
    {
        var before = Contents();

        var outcome = new EarlierFilesMove(new Log()).Run(folders, out string? line);

        Assert.Equal(EarlierFilesMove.Outcome.Moved, outcome);
        Assert.StartsWith($"[desktop] the files of an earlier version moved from {folders.Config}", line);
        // kestrova.lock is in none of these lists: the lock file is dropped, not moved.
        Assert.Equal(["input.json", "settings.json"], Names(folders.Config));
        Assert.Equal(["kestrova.log", "kestrova.log.1", "reminders/r1.json"], Names(folders.State));
        Assert.Equal(["screenshot-20260101-120000-000.png"], Names(folders.Screenshots));
        Assert.Equal(["progress.json"], Names(folders.Data));
        AssertSameValues(before);
        // The check before shows that no value was lost; these two show which file each key ended
        // up in.
        Assert.Equal(["AudioActive", "ControlMode"], Read(folders.SettingsFile).Keys.Order());
        Assert.Equal(["CurrentLevelUnlocked", "GameScore", "LevelBestTime12"], Read(folders.ProgressFile).Keys.Order());

        // A second run finds nothing to do and gives no line to print, so the player is told of
        // the move once.
        Assert.Equal(EarlierFilesMove.Outcome.NothingToMove, new EarlierFilesMove(new Log()).Run(folders, out line));
        Assert.Null(line);
    }

    /// <summary>
    /// The number is how many copies finish before the kill. With 3 the fourth copy is cut off, so
    /// the move must make at least four copies for the kill to happen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_move_stopped_in_the_middle_loses_nothing_and_is_finished_at_the_next_start(int copiesBeforeTheKill)
    {
        var before = Contents();
        int copies = 0;
        var killed = new EarlierFilesMove(new Log(), (from, to) =>
        {
            // With copiesBeforeTheKill at 1, the first call counts to 1 and copies the file whole;
            // the second counts to 2, writes "half" and throws.
            if (++copies > copiesBeforeTheKill)
            {
                // Killed halfway through a copy: a part of the file is written.
                File.WriteAllText(to, "half");
                throw new ProcessKilled();
            }
            File.Copy(from, to, overwrite: true);
        });

        Assert.Throws<ProcessKilled>(() => killed.Run(folders, out _));
        // Every file is somewhere, whole, with the progress readable from the settings file or its own.
        AssertSameValues(before);

        // The new mover has the ordinary copy step and starts from what the killed one left,
        // including the half-written file.
        Assert.Equal(EarlierFilesMove.Outcome.Moved, new EarlierFilesMove(new Log()).Run(folders, out _));
        AssertSameValues(before);
        Assert.Equal(["input.json", "settings.json"], Names(folders.Config));
        // Part copies carry the .moving suffix, and none may remain once the move has finished.
        Assert.DoesNotContain(Names(root), name => name.EndsWith(".moving", StringComparison.Ordinal));
    }

    [Fact]
    public void A_move_stopped_between_the_two_store_writes_takes_the_progress_from_the_settings_file_again()
    {
        var before = Contents();
        // The progress written to its own file, the settings file not yet rewritten; then the player's
        // earlier game ran once more and moved on.
        Directory.CreateDirectory(folders.Data);
        var progress = new SettingsStore(new SettingsFile(folders.ProgressFile, new Log()));
        progress.SetInt("CurrentLevelUnlocked", 57);
        Assert.True(progress.Save());
        // The settings file still holds the full store. Raising the level to 58 here, against 57
        // in the progress file, makes the two disagree.
        var earlier = new SettingsStore(new SettingsFile(folders.SettingsFile, new Log()));
        earlier.SetInt("CurrentLevelUnlocked", 58);
        Assert.True(earlier.Save());

        new EarlierFilesMove(new Log()).Run(folders, out _);

        // Both files hold the key, and the settings file wins: 58, not 57.
        Assert.Equal(58, Read(folders.ProgressFile)["CurrentLevelUnlocked"].IntValue);
        Assert.DoesNotContain("CurrentLevelUnlocked", Read(folders.SettingsFile).Keys);
        // Just the counts are compared, because the level itself has changed from 57 to 58 since
        // the first reading.
        Assert.Equal(before.Count, Contents().Count);
    }

    [Fact]
    public void A_full_disk_leaves_every_earlier_file_in_place_and_in_use()
    {
        var before = Contents();
        // Every copy writes a part and then fails as a full disk would. Unlike the simulated kill,
        // Run handles this exception and reports KeptInPlace.
        var full = new EarlierFilesMove(new Log(), (_, to) =>
        {
            File.WriteAllText(to, "half");
            throw new IOException("No space left on device");
        });

        var outcome = full.Run(folders, out string? line);

        Assert.Equal(EarlierFilesMove.Outcome.KeptInPlace, outcome);
        Assert.Contains("No space left on device", line);
        Assert.Contains("nothing is lost", line);
        // After a failure the mover is still running, so it must clear its own part copies instead
        // of leaving them to the next start.
        Assert.DoesNotContain(Names(root), name => name.EndsWith(".moving", StringComparison.Ordinal));
        AssertSameValues(before);
        // The earlier folder is still the game's until a move succeeds.
        Assert.Contains("kestrova.log", Names(folders.Config));
    }

    [Fact]
    public void A_file_already_in_the_new_place_with_other_contents_is_kept_beside_the_moved_one()
    {
        Directory.CreateDirectory(folders.State);
        // The same name as the earlier log but other contents, so neither file can replace the
        // other without loss.
        File.WriteAllText(Path.Combine(folders.State, "kestrova.log"), "a newer run\n");

        new EarlierFilesMove(new Log()).Run(folders, out _);

        Assert.Equal("a newer run\n", File.ReadAllText(Path.Combine(folders.State, "kestrova.log")));
        // The moved file gives way: "-earlier" goes before its extension, and the newer file keeps
        // the plain name.
        Assert.Equal("the last run\n", File.ReadAllText(Path.Combine(folders.State, "kestrova-earlier.log")));
    }

    [Fact]
    public void A_folder_given_on_the_command_line_is_never_moved()
    {
        // AllIn puts every kind of file in the one given folder, so the files are already where
        // they belong.
        var outcome = new EarlierFilesMove(new Log()).Run(GameFolders.AllIn(folders.Config), out _);
        Assert.Equal(EarlierFilesMove.Outcome.NothingToMove, outcome);
        Assert.Contains("kestrova.log", Names(folders.Config));
    }

    /// <summary>
    /// Derives directly from Exception, so handling meant for disk errors such as IOException does
    /// not catch it, and it ends Run as abruptly as a kill.
    /// </summary>
    private sealed class ProcessKilled : Exception;

    /// <summary>Every file by name with its bytes, and the store's values, wherever they are now.</summary>
    private Dictionary<string, string> Contents()
    {
        var contents = new Dictionary<string, string>();
        foreach (string path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetFileName(path);
            // The two store files change when they are split, so they are compared by value
            // further down. The lock is not kept, and .moving files are unfinished copies.
            if (name is "settings.json" or "progress.json" or "kestrova.lock" || name.EndsWith(".moving", StringComparison.Ordinal)) continue;
            // A copy kept beside a file of the same name counts as that file.
            contents.TryAdd(name, Convert.ToBase64String(File.ReadAllBytes(path)));
        }
        // The prefix keeps a store key from colliding with a file name.
        foreach (var (key, value) in Values()) contents["store:" + key] = value.ToString();
        return contents;
    }

    /// <summary>
    /// Sorted by key, because the order of entries follows the folder walk, which changes when
    /// files move.
    /// </summary>
    private void AssertSameValues(Dictionary<string, string> before) => Assert.Equal(before.OrderBy(p => p.Key), Contents().OrderBy(p => p.Key));

    /// <summary>The store as the game would load it from both files.</summary>
    private IReadOnlyDictionary<string, SettingValue> Values() =>
        new SplitSettingsFiles(SettingsFile.ReadOnly(folders.SettingsFile, new Log()), SettingsFile.ReadOnly(folders.ProgressFile, new Log()), Game.Boot.ProgressKeys.Contains).Load();

    /// <summary>
    /// Loads one file alone, so a test can tell which file holds a key; Values merges both. Opened
    /// read-only so that looking does not alter the file.
    /// </summary>
    private static IReadOnlyDictionary<string, SettingValue> Read(string path) => SettingsFile.ReadOnly(path, new Log()).Load();

    /// <summary>
    /// Gives paths relative to the folder, subfolders included, in a fixed order. A folder that
    /// does not exist counts as empty, since a stopped move may not have created it.
    /// </summary>
    private static List<string> Names(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder, p)).Order(StringComparer.Ordinal).ToList()
            : [];
}
