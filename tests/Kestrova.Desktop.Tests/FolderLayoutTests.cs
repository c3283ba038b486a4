/*
 * Starts the built game with HOME set to a temporary folder and checks which folder each file ends
 * up in. EarlierFilesMoveTests calls the move directly; here it runs as part of a whole start,
 * followed by a second start and a listing on the same home.
 */
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;

namespace Kestrova.Desktop.Tests;

/// <summary>The game run as a player starts it, with no --data-dir: the desktop's folders, and an earlier version's files moved once.</summary>
public sealed class FolderLayoutTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("kestrova-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    private string InHome(string path) => Path.Combine(home, path);

    [Fact]
    public void An_earlier_layout_moves_once_and_each_kind_of_file_stays_in_its_folder()
    {
        string earlier = InHome(".config/kestrova");
        Directory.CreateDirectory(earlier);
        // Written to the earlier place with one progress value and one choice, so the start has to
        // split the store.
        var store = new SettingsStore(new SettingsFile(Path.Combine(earlier, "settings.json"), new Log()));
        store.SetInt("GameScore", 500);
        store.SetString("ControlMode", "Joystick");
        Assert.True(store.Save());
        File.WriteAllText(Path.Combine(earlier, "kestrova.log"), "the last run\n");
        var environment = new Dictionary<string, string> { ["HOME"] = home };

        var first = DesktopProcess.Run(environment, "--headless", "--frames", "120");

        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        Assert.Single(first.OutputLines, l => l.StartsWith($"[desktop] the files of an earlier version moved from {earlier}", StringComparison.Ordinal));
        // The run goes on logging to the moved file, so the old text is expected at its start and
        // not as its whole contents.
        Assert.StartsWith("the last run\n", File.ReadAllText(InHome(".local/state/kestrova/kestrova.log")));
        Assert.Equal(500, SettingsFile.ReadOnly(InHome(".local/share/kestrova/progress.json"), new Log()).Load()["GameScore"].IntValue);
        var choices = SettingsFile.ReadOnly(InHome(".config/kestrova/settings.json"), new Log()).Load();
        Assert.Equal("Joystick", choices["ControlMode"].TextValue);
        Assert.DoesNotContain("GameScore", choices.Keys);
        // The configuration folder keeps the settings file alone: no log or lock stays behind or
        // is created there by the run.
        Assert.Equal(["settings.json"], Directory.GetFiles(earlier).Select(Path.GetFileName));

        var second = DesktopProcess.Run(environment, "--headless", "--frames", "60");
        Assert.Equal(0, second.ExitCode);
        // The first start left nothing to move, so the message must not come back.
        Assert.DoesNotContain(second.OutputLines, l => l.Contains("earlier version"));

        // The values now lie in two files, and the listing must show them together: GameScore from
        // progress.json, ControlMode from settings.json.
        var listing = DesktopProcess.Run(environment, "--print-settings");
        Assert.Contains("GameScore\tint\t500", listing.OutputLines);
        Assert.Contains("ControlMode\ttext\tJoystick", listing.OutputLines);
    }

    [Fact]
    public void A_relative_variable_is_said_and_its_default_taken()
    {
        // "state" is not an absolute path, so the game must say so and use .local/state under
        // HOME, where the log is looked for below.
        var run = DesktopProcess.Run(new Dictionary<string, string> { ["HOME"] = home, ["XDG_STATE_HOME"] = "state" }, "--headless", "--frames", "30");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l.StartsWith("[desktop] XDG_STATE_HOME is relative (\"state\")", StringComparison.Ordinal));
        Assert.True(File.Exists(InHome(".local/state/kestrova/kestrova.log")));
    }
}
