namespace Kestrova.Desktop.Tests;

/// <summary>The whole menu by keyboard alone and by gamepad alone, played from their scripts as a user reruns them: every choice lands where the player made it.</summary>
public sealed class MenuWalkTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-walk-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void The_keyboard_alone_changes_settings_picks_a_level_in_the_list_and_starts_its_race()
    {
        WalkAndCheckTheChoices("docs/scripts/menu-keyboard-walk.txt");
        Assert.Contains("\"J\"", File.ReadAllText(Path.Combine(dataDir, "input.json")));
    }

    [Fact]
    public void The_gamepad_alone_changes_settings_pages_the_level_list_picks_a_level_and_starts_its_race() =>
        WalkAndCheckTheChoices("docs/scripts/menu-gamepad-walk.txt");

    /// <summary>Both walks set the wheel, half music and entry 22 (map 9), and end in its race.</summary>
    private void WalkAndCheckTheChoices(string script)
    {
        var run = DesktopProcess.Run("--headless", "--data-dir", dataDir, "--script", Repository.File(script));
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("[engine] scene 9 active", run.Output);

        var listing = DesktopProcess.Run("--data-dir", dataDir, "--print-settings").Output.Replace("\r", "").Split('\n');
        Assert.Contains("ControlMode\ttext\tWhell", listing);
        Assert.Contains("MusicVolume\tfloat\t0.5", listing);
        Assert.Contains("CurrentLevelUnlocked\tint\t21", listing);
        Assert.Contains("CurrentLevelNumber\tint\t9", listing);
    }
}
