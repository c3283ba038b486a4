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
        Assert.Contains("PreLoad\tint\t1", listing.Output.Split('\n').Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_bad_option_prints_the_problem_and_the_help_and_exits_2()
    {
        var run = DesktopProcess.Run("--frames", "many");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames needs a whole number", run.Error);
        Assert.Contains("Controls:", run.Error);
    }
}
