using Raylib_cs;
using Xunit.Abstractions;

namespace Kestrova.Desktop.Tests;

/// <summary>The game in its window, as a player starts it, on a real or virtual display.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-window-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void The_window_boots_into_the_menu_and_its_screenshot_is_a_real_picture()
    {
        using var display = VirtualDisplay.Required();
        string shot = Path.Combine(dataDir, "last-frame.png");
        string script = Path.Combine(dataDir, "run.txt");
        // The level list: a panel change that stays on screen (the start button would fade the screen to black).
        File.WriteAllText(script, "5.5 click LevelsButton\n6 screenshot " + Path.Combine(dataDir, "clicked.png") + "\n");

        // 400 frames of 1/60 s: the boot scene, its fade and load, then the menu for a second and a half.
        var run = DesktopProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--data-dir", dataDir, "--fixed-dt", "0.0166667", "--frames", "400", "--script", script, "--screenshot", shot);
        output.WriteLine(run.Output);
        output.WriteLine(run.Error);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        string log = File.ReadAllText(Path.Combine(dataDir, "kestrova.log"));
        Assert.Contains("[engine] scene 1 active", log);
        // The named button was found on screen and pressed; what it then does is the menu's business.
        Assert.Contains("[script] click LevelsButton", log);
        // Every build of the lighting shader a scene may need is compiled in the first frames.
        Assert.DoesNotContain("did not compile", log);
        Assert.True(File.Exists(Path.Combine(dataDir, "clicked.png")), "the script's screenshot is missing");

        var (width, height, distinct, commonest) = Colours(shot);
        Assert.Equal((1280, 720), (width, height));
        Assert.True(distinct >= 32, $"only {distinct} distinct colours: the frame looks blank");
        Assert.True(commonest < 0.95, $"one colour covers {commonest:P0} of the frame");
    }

    [Fact]
    public void Without_a_display_the_window_test_fails_under_ci_and_is_skipped_elsewhere_never_passed()
    {
        var nothing = new Dictionary<string, string?> { ["DISPLAY"] = "", ["PATH"] = dataDir };
        Assert.Throws<Xunit.Sdk.FailException>(() => VirtualDisplay.Required(name => name == "CI" ? "true" : nothing.GetValueOrDefault(name)));
        Assert.Throws<SkipException>(() => VirtualDisplay.Required(nothing.GetValueOrDefault));
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4321", "the display :4321 cannot be opened")]
    public void Without_a_display_the_window_run_says_so_and_exits_1_instead_of_crashing(string display, string problem)
    {
        var run = DesktopProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = display }, "--data-dir", dataDir, "--frames", "5");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"[desktop] no window can be opened: {problem}; run with --headless", run.Error);
    }

    private static unsafe (int Width, int Height, int Distinct, double Commonest) Colours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a picture");
            var colours = Raylib.LoadImageColors(image);
            var counts = new Dictionary<int, int>();
            int pixels = image.Width * image.Height;
            for (int i = 0; i < pixels; i++)
            {
                var c = colours[i];
                int key = c.R << 16 | c.G << 8 | c.B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Raylib.UnloadImageColors(colours);
            return (image.Width, image.Height, counts.Count, counts.Values.Max() / (double)pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
