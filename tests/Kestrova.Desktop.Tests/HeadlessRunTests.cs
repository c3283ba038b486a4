/*
 * Starts the real executable through DesktopProcess.Run and judges it from outside, by exit code,
 * standard output, standard error and the files in its data folder. Tests that need stored
 * settings run a second process with --print-settings on the same folder, which shows that the
 * first one saved them. Listing lines have the form name, tab, type, tab, value.
 */
namespace Kestrova.Desktop.Tests;

/// <summary>The executable as a user runs it: the process, its exit code and its files.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-headless-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_headless_run_boots_into_the_menu_and_saves_the_settings()
    {
        var run = DesktopProcess.Run("--headless", "--data-dir", dataDir, "--seconds", "6");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[engine] scene 1 active", File.ReadAllText(Path.Combine(dataDir, "kestrova.log")));

        var listing = DesktopProcess.Run("--data-dir", dataDir, "--print-settings");
        Assert.Equal(0, listing.ExitCode);
        // Whole lines are compared, so a carriage return has to be trimmed first or no line would
        // match on Windows.
        Assert.Contains("PreLoad\tint\t1", listing.Output.Split('\n').Select(l => l.TrimEnd('\r')));
    }

    /// <summary>
    /// The expected keys are those after the finish. Finishing entry 0 unlocks entry 1; entry 99 is
    /// the end of the list, so the unlocked value stays at 99 instead of going to 100.
    /// </summary>
    [Theory]
    [InlineData(0, "scene 2 active", "CurrentLevelNumber\tint\t2", "CurrentLevelPosition\tint\t2", "CurrentLevelUnlocked\tint\t1")]
    [InlineData(99, "scene 35 active", "CurrentLevelNumber\tint\t35", "CurrentLevelPosition\tint\t1", "CurrentLevelUnlocked\tint\t99")]
    public void The_autopilot_drives_a_level_straight_from_the_command_line_to_its_finish_and_ends_the_run(int level, string scene, params string[] keysAfter)
    {
        var run = DesktopProcess.Run("--headless", "--data-dir", dataDir, "--autopilot", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Assert.True is used in place of Assert.Equal so that a failure shows everything the
        // process printed.
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var lines = run.OutputLines;
        Assert.Contains("[engine] " + scene, lines);
        // Scene 0 must not appear at all: the run goes to the race without passing through it.
        Assert.DoesNotContain("[engine] scene 0 active", lines);
        Assert.Contains(lines, l => l.StartsWith("[autopilot] finish ") && l.Contains(", 20/20 markers, "));

        var settings = DesktopProcess.Run("--data-dir", dataDir, "--print-settings").Output.Split('\n').Select(l => l.TrimEnd('\r'));
        Assert.All(keysAfter, key => Assert.Contains(key, settings));
    }

    [Fact]
    public void A_bad_option_is_one_line_and_a_pointer_to_the_help_on_standard_error_with_exit_2()
    {
        var run = DesktopProcess.Run("--frames", "many");
        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Output);
        // The whole of standard error is compared, so an extra line such as a stack trace would
        // fail the test.
        Assert.Equal(
            ["kestrova: --frames takes a whole number of frames from 1 to 1000000000, not \"many\"", "Try 'kestrova --help' for the options."],
            run.Error.Replace("\r", "").TrimEnd('\n').Split('\n'));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void The_help_lists_the_options_and_the_controls(string option)
    {
        var run = DesktopProcess.Run(option);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--reminder-delay <S>", run.Output);
        Assert.Contains("Controls:", run.Output);
        Assert.Equal("", run.Error);
    }

    [Fact]
    public void The_version_is_the_assemblys()
    {
        var run = DesktopProcess.Run("--version");
        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"^kestrova \d+\.\d+\.\d+", run.Output);
        // ToString(3) keeps major, minor and build. StartsWith leaves room for a suffix after
        // them.
        Assert.StartsWith($"kestrova {typeof(Program).Assembly.GetName().Version!.ToString(3)}", run.Output);
    }
}
