/*
 * Runs the game twice as a separate process on one data directory: first the scripted race under
 * the autopilot, then a print of the settings that race left on disk. The coin count in the
 * autopilot's finish line ties the two together, since the expected score is worked out from it.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrova.Desktop.Tests;

/// <summary>A whole race played headless from a fresh data dir by the script in docs/scripts, as a user reruns it.</summary>
public sealed class ScriptedRaceTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-race-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void From_the_menu_through_the_countdown_and_every_trigger_to_the_finish_and_the_next_level()
    {
        var run = DesktopProcess.Run("--headless", "--autopilot", "--data-dir", dataDir, "--script", Repository.File("docs/scripts/race-first-stage.txt"));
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
        var output = run.OutputLines;
        // The filter keeps only lines that exactly equal an expected one, so other output may come
        // between them, but a missing, repeated or reordered line fails the comparison.
        Assert.Equal(expected, output.Where(expected.Contains).ToArray());
        // Single throws unless exactly one finish line was printed, and the pattern matches only
        // when all 20 markers were passed.
        var finish = Regex.Match(output.Single(l => l.StartsWith("[autopilot] finish ", StringComparison.Ordinal)), @", 20/20 markers, (\d+)/\d+ coins$");
        Assert.True(finish.Success, "the autopilot passed every marker");

        var settings = DesktopProcess.Run("--data-dir", dataDir, "--print-settings");
        Assert.Contains("CurrentLevelNumber\tint\t2", settings.Output);
        Assert.Contains("CurrentLevelPosition\tint\t2", settings.Output);
        Assert.Contains("CurrentLevelUnlocked\tint\t1", settings.Output);
        // Each coin and the finish: coins × (100 + 500) + (250 + 500); the balance grew by exactly that.
        int coins = int.Parse(finish.Groups[1].Value, CultureInfo.InvariantCulture);
        // With 3 coins, for example, the score must be 3 × 600 + 750 = 2550.
        Assert.Contains($"GameScore\tint\t{coins * 600 + 750}", settings.Output);
        Assert.Contains("LevelBestTime0\tfloat\t", settings.Output);
    }
}
