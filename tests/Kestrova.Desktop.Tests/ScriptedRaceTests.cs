namespace Kestrova.Desktop.Tests;

/// <summary>A whole race played headless from a fresh data dir by the script in docs/scripts, as a user reruns it.</summary>
public sealed class ScriptedRaceTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-race-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void From_the_menu_through_the_countdown_and_every_trigger_to_the_finish_and_the_next_level()
    {
        var run = DesktopProcess.Run("--headless", "--data-dir", dataDir, "--script", Repository.File("docs/scripts/race-test-stage.txt"));
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        string[] expected =
        [
            "[engine] scene 2 active",
            "Car Select Current Finish Level Position 1",
            "Dışardasın",
            "Current Finish Level Position Tag Finish",
            "Current Finish Level Position 1",
            "Current Finish Level Position 2",
            "[engine] scene 2 active",
            "Car Select Current Finish Level Position 2",
        ];
        var lines = run.Output.Split('\n').Select(line => line.TrimEnd('\r')).Where(expected.Contains).ToArray();
        Assert.Equal(expected, lines);

        var settings = DesktopProcess.Run("--data-dir", dataDir, "--print-settings");
        Assert.Contains("CurrentLevelNumber\tint\t2", settings.Output);
        Assert.Contains("CurrentLevelPosition\tint\t2", settings.Output);
        Assert.Contains("CurrentLevelUnlocked\tint\t1", settings.Output);
        // Nine coins and the finish: 9 × (100 + 500) + (250 + 500); the balance grew by exactly that.
        Assert.Contains("GameScore\tint\t6150", settings.Output);
        Assert.Contains("NoAdsGameScore\tint\t1", settings.Output);
        Assert.Contains("LevelBestTime0\tfloat\t", settings.Output);
    }
}
