/*
 * Runs the game inside the test process through GameRun.Run and checks its exit code, console text
 * and the files it leaves. The Run helper wraps a scene-building delegate in a Builder, registers
 * it in a catalogue under a scene index, and forces headless mode with all files in one temporary
 * folder. The tests then read kestrova.log and settings.json from that folder, so they see what
 * reached the disk.
 */
using Kestrova.Desktop.CommandLine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Game.Autopilot;
using Kestrova.Game.Menu;

namespace Kestrova.Desktop.Tests;

public sealed class GameRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-run-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>Writes a setting, then fails in its third frame.</summary>
    private sealed class FailsLater : Component
    {
        protected override void OnFrame()
        {
            // The write has to come before the throw: the key is then pending in the store when
            // the run fails, and finding it in settings.json proves that the failing run still
            // saved.
            Host.Settings.SetInt("Reached", (int)Host.Time.FrameCount);
            if (Host.Time.FrameCount == 3) throw new InvalidOperationException("the wheel fell off");
        }
    }

    private sealed class Builder(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "Test";
        public void Build(Scene scene, IProgress<float> progress) => build(scene);
    }

    /// <summary>
    /// The index must be that of the scene the options lead to, because the catalogue holds nothing
    /// else. It is 0 for a plain start and 2 for the race map of level 1.
    /// </summary>
    private int Run(Action<Scene> build, LaunchOptions options, out string console, int index = 0)
    {
        var output = new StringWriter();
        int code = GameRun.Run(options with { Headless = true }, GameFolders.AllIn(dataDir), output, catalogue: new SceneCatalogue().Add(index, new Builder(build)));
        console = output.ToString();
        return code;
    }

    [Fact]
    public void An_unhandled_error_is_logged_with_its_stack_the_settings_are_saved_and_the_exit_code_is_1()
    {
        int code = Run(scene => scene.CreateObject("Car").AddComponent<FailsLater>(), new LaunchOptions { Frames = 10 }, out string console);
        Assert.Equal(1, code);
        string log = File.ReadAllText(Path.Combine(dataDir, "kestrova.log"));
        Assert.Contains("[desktop] the game stopped on an unhandled error: System.InvalidOperationException: the wheel fell off", log);
        // The stack is looked for in the log only; for the console, the message is enough.
        Assert.Contains("at Kestrova.Desktop.Tests.GameRunTests.FailsLater.OnFrame()", log);
        Assert.Contains("the wheel fell off", console);
        Assert.Contains("\"Reached\"", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
    }

    [Fact]
    public void A_normal_run_exits_0_and_a_bad_script_exits_2_naming_its_line()
    {
        Assert.Equal(0, Run(_ => { }, new LaunchOptions { Frames = 3 }, out _));

        string script = Path.Combine(dataDir, "bad.txt");
        File.WriteAllText(script, "1 quit\n2 honk\n");
        Assert.Equal(2, Run(_ => { }, new LaunchOptions { ScriptPath = script }, out string console));
        Assert.Contains("bad.txt line 2: unknown verb \"honk\"", console);
    }

    [Fact]
    public void A_level_goes_straight_to_its_race_map_and_an_autopilot_that_gives_up_ends_the_run_with_exit_code_3()
    {
        // A race map with the autopilot and its controls, and nothing for it to drive.
        int code = Run(scene => scene.CreateObject("Autopilot").AddComponent<RouteAutopilot>().Init(Vehicles.DrivingControlsBuilder.Build(scene), () => null),
            new LaunchOptions { Autopilot = true, Level = 1 }, out string console, index: 2);
        Assert.Equal(GameRun.AutopilotGaveUpExitCode, code);
        Assert.Contains("[autopilot] gave up: there is no car to drive after 00:00.00", console);

        // A fresh store reads the file again, so the check covers the saved progress and not
        // values held in memory by the finished run.
        var stored = new SettingsStore(new SettingsFile(Path.Combine(dataDir, "settings.json"), new Log()));
        Assert.Equal("2,2,1", LevelProgress.StoredLevelText(stored));
    }
}
