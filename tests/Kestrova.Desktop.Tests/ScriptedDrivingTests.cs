using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrova.Desktop.Tests;

/// <summary>
/// The test drive played by scripts, headless, as a user reruns them: each control scheme drives the
/// car from its own on-screen widget (the scripts in docs/scripts), and the keyboard in every scheme.
/// </summary>
public sealed partial class ScriptedDrivingTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-drive-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private sealed record DriveLine(double Seconds, double Speed, double X);

    [GeneratedRegex(@"\[drive\] t=(\S+) speed=(\S+) gear=\S+ pos=([^,]+),")]
    private static partial Regex DrivePattern();

    private List<DriveLine> Drive(string scriptPath)
    {
        var run = DesktopProcess.Run("--headless", "--data-dir", dataDir, "--test-drive", "0", "--script", scriptPath);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var lines = DrivePattern().Matches(run.Output)
            .Select(m => new DriveLine(Number(m.Groups[1].Value), Number(m.Groups[2].Value), Number(m.Groups[3].Value)))
            .ToList();
        Assert.True(lines.Count >= 10, run.Output);
        // The start hold keeps the car braked for five seconds whatever is pressed.
        Assert.All(lines.Where(l => l.Seconds <= 5), l => Assert.True(l.Speed < 1, $"moving at {l.Speed} km/h at {l.Seconds} s"));
        return lines;
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("buttons")]
    [InlineData("tilt")]
    [InlineData("wheel")]
    [InlineData("joystick")]
    public void Each_scheme_drives_the_car_from_its_on_screen_widget(string scheme)
    {
        var lines = Drive(Repository.File($"docs/scripts/test-drive-{scheme}.txt"));
        Assert.True(lines.Max(l => l.Speed) > 40, "the car never got going");
        // Straight ahead is along z; the widget's steering moves the car across.
        var straight = lines.Where(l => l.Seconds <= 8).ToList();
        Assert.True(straight.Max(l => l.X) - straight.Min(l => l.X) < 0.5, "the car turned before the script steered");
        Assert.True(lines.Max(l => l.X) - lines.Min(l => l.X) > 20, "the car did not turn");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_keyboard_drives_the_car_in_every_scheme(int schemeKey)
    {
        string script = Path.Combine(dataDir, "keys.txt");
        File.WriteAllText(script, $"0.2 key {schemeKey} tap\n0.5 key Up down\n8 key Left down\n11 key Left up\n12 quit\n");
        var lines = Drive(script);
        var at8 = lines.Single(l => l.Seconds == 8);
        Assert.True(at8.Speed > 40, $"only {at8.Speed} km/h after three seconds of gas");
        // Facing along +z, left is towards -x.
        Assert.True(lines[^1].X < at8.X - 5, "Left did not turn the car left");
    }
}
