using Xunit.Abstractions;

namespace Kestrova.Desktop.Tests;

/// <summary>Every text the player meets, drawn with the real font, fits its box: nothing is cut or pushed onto a second line.</summary>
public sealed class TextFitTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-fit-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Every panel of the menu, then a race: its countdown, the pause panel, and flat out to the finish
    /// panel. A 4:3 window is the narrowest the UI is drawn at, so what fits there fits everywhere.
    /// </summary>
    private const string EveryPanel = """
        5.0 click VehiclesButton
        5.4 click NextVehicleButton
        5.8 click BackButton
        6.1 click LevelsButton
        6.5 click LevelsBackButton
        6.8 click SettingsButton
        7.2 click SettingsTab1
        7.6 click SettingsTab2
        7.8 click SettingsTab3
        8.0 click SettingsTab0
        8.3 click EraseButton
        8.7 click EraseNo
        9.0 click ControllerTestButton
        9.4 click XboxLayoutTab
        9.8 click ControllerTestBack
        10.1 click SettingsBackButton
        10.4 click StartButton
        15 key Up down
        16 click PauseButton
        16.5 key Escape tap
        33 key Up up
        33.5 quit
        """;

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(2)]
    public void Every_text_of_the_menu_and_the_race_fits_its_box_in_an_800_by_600_window(int textSize)
    {
        using var display = VirtualDisplay.Required();
        // The largest text size grows each text only as far as its box leaves room.
        var store = new Engine.Settings.SettingsStore(new Engine.Settings.SettingsFile(Path.Combine(dataDir, GameFolders.SettingsFileName), new Engine.Logging.Log()));
        store.SetInt("TextSize", textSize);
        // Only the UI is looked at: the 3D view beneath it is drawn at its smallest, in frames of a
        // thirtieth of a second, so the software renderer gets through the walk in half the frames.
        Game.Boot.SettingsKeys.RenderScale.Write(store, Engine.Application.DisplaySettings.SmallestRenderScale);
        Assert.True(store.Save());
        string script = Path.Combine(dataDir, "every-panel.txt");
        File.WriteAllText(script, EveryPanel);
        // A finished first level, so the level list shows a best time too.
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """
            {"format": 1, "values": {"LevelBestTime0": {"type": "float", "value": 599.99}}}
            """);
        string shot = Path.Combine(dataDir, "finish.png");

        var run = DesktopProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--data-dir", dataDir, "--fixed-dt", "0.0333333", "--window", "800x600", "--log-level", "debug", "--script", script, "--screenshot", shot);
        output.WriteLine(run.Error);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var log = LogLines.Of(File.ReadAllText(Path.Combine(dataDir, "kestrova.log")));
        // The walk really reached the finish panel, at the size asked for.
        Assert.Contains(log, line => line.Contains("Current Finish Level Position", StringComparison.Ordinal));
        Assert.Equal((800, 600), PngSize(shot));
        Assert.DoesNotContain(log, line => line.StartsWith("[ui] ", StringComparison.Ordinal));
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG's header chunk holds the width and height, big-endian, right after the signature.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
