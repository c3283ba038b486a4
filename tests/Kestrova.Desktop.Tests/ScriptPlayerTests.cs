/*
 * Plays scripts through a headless ScriptPlayer against a small test scene and checks what
 * components, widgets and the log get to see. Run builds the scene, installs the player as the
 * host's input backend and steps frames of 0.1 s, so a step at time t acts in frame 10t + 1.
 * Watcher components note the input of each frame as a line of text, and the tests compare those
 * lines. Clicks, log lines and screenshot requests are gathered in lists that Run hands back with
 * the host.
 */
using System.Numerics;
using Kestrova.Desktop.Scripting;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Tests;

public class ScriptPlayerTests
{
    private sealed class RecordingScreenshots : IScreenshotSink
    {
        public List<(string Path, long Frame)> Requests { get; } = new();
        /// <summary>
        /// Must be set before the first request, which reads the frame count from it.
        /// </summary>
        public GameHost? Host { get; set; }
        public void RequestScreenshot(string path) => Requests.Add((path, Host!.Time.FrameCount));
    }

    /// <summary>Records, for each frame, what a component saw of the keys and the focus.</summary>
    private sealed class InputWatcher : Component
    {
        public List<string> Seen { get; } = new();
        protected override void OnFrame()
        {
            var input = Host.Input;
            // The words are joined without a space: "3:downheld" is the frame of the press, "4:up"
            // that of the release, and a bare "5:" a frame with the key idle.
            Seen.Add($"{Host.Time.FrameCount}:{(input.GetKeyDown(Key.Space) ? "down" : "")}{(input.GetKey(Key.Space) ? "held" : "")}{(input.GetKeyUp(Key.Space) ? "up" : "")}");
        }
        /// <summary>
        /// Goes into the same list as the key lines, so the order of focus changes and frames can
        /// be seen too.
        /// </summary>
        protected override void OnFocusChanged(bool hasFocus) => Seen.Add($"{Host.Time.FrameCount}:focus {hasFocus}");
    }

    /// <summary>Records, for each frame, the touches and the pointer as a component sees them.</summary>
    private sealed class TouchWatcher : Component
    {
        public List<string> Seen { get; } = new();
        protected override void OnFrame()
        {
            var input = Host.Input;
            var line = new System.Text.StringBuilder($"{Host.Time.FrameCount}:");
            // A touch is listed as id, phase, position and the distance moved since the frame
            // before, in window pixels.
            foreach (var touch in input.Touches) line.Append($" {touch.Id} {touch.Phase} {touch.Position.X},{touch.Position.Y} d{touch.DeltaPosition.X},{touch.DeltaPosition.Y};");
            line.Append($" at {input.PointerPosition.X},{input.PointerPosition.Y}{(input.PointerHeld ? " held" : "")}");
            Seen.Add(line.ToString());
        }
    }

    /// <summary>
    /// Runs at most the given number of frames and stops early once the app has been asked to quit.
    /// The prepare callback comes after the scene, the player and the bindings are in place and
    /// before the first frame, so it can still change the screen size or add components.
    /// </summary>
    private static (GameHost Host, InputWatcher Watcher, List<string> Clicks, List<string> Log, RecordingScreenshots Shots) Run(string script, int frames, Action<GameHost>? prepare = null,
        InputBindings? bindings = null)
    {
        var clicks = new List<string>();
        var log = new List<string>();
        InputWatcher? watcher = null;
        var host = TestScene.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiRect>().Stretched();
            TestScene.Widget<UiButton>(canvas, "Play", new Vector2(960, 540), new Vector2(300, 100)).Clicked += () => clicks.Add("Play");

            // A button in a panel that is switched off, and a list scrolled so its last entry is far below the screen.
            var hidden = canvas.CreateChild("HiddenPanel");
            // The button itself stays switched on; its parent is what gets switched off, so a
            // click on "Secret" must take the parents into account.
            TestScene.Widget<UiButton>(hidden, "Secret", new Vector2(100, 100), new Vector2(50, 50)).Clicked += () => clicks.Add("Secret");
            hidden.SetActive(false);
            var list = canvas.CreateChild("List");
            // The list covers y from 350 to 650 and clips its children, while Entry99 is placed at
            // y = 9000. A click aimed at a screen point could not reach it, so the script has to
            // press it by name.
            list.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(400, 300), new Vector2(500, 500)).ClipsChildren = true;
            TestScene.Widget<UiButton>(list, "Entry99", new Vector2(200, 9000), new Vector2(400, 80)).Clicked += () => clicks.Add("Entry99");
            TestScene.Widget<UiToggle>(canvas, "Sound", new Vector2(960, 800), new Vector2(80, 80));
            TestScene.Widget<UiSlider>(canvas, "Volume", new Vector2(960, 300), new Vector2(400, 40));
            scene.CreateObject("Touches").AddComponent<TouchWatcher>();

            watcher = scene.CreateObject("Watcher").AddComponent<InputWatcher>();
        }, log);
        var shots = new RecordingScreenshots { Host = host };
        host.InputBackend = ScriptPlayer.Headless(RunScript.Parse(script), shots);
        if (bindings != null) host.Bindings = bindings;
        prepare?.Invoke(host);
        for (int i = 0; i < frames && !host.App.QuitRequested; i++) host.Frame(0.1f);
        return (host, watcher!, clicks, log, shots);
    }

    [Fact]
    public void A_click_presses_the_named_widget_even_when_it_is_scrolled_out_of_view()
    {
        var run = Run("0.2 click Play\n0.3 click Entry99\n0.4 click Sound", frames: 6);
        Assert.Equal(["Play", "Entry99"], run.Clicks);
        Assert.True(run.Host.ActiveScene!.FindWidget("Sound") is UiToggle { IsOn: true });
    }

    /// <summary>
    /// "Canvas" does exist in the scene, but it carries no button, toggle or slider, so it is
    /// reported just like a name that is missing. The second click shows that the step after a
    /// failed one is still played.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "no widget named \"Nobody\"")]
    [InlineData("Canvas", "no widget named \"Canvas\"")]
    [InlineData("Secret", "\"Secret\" is switched off")]
    public void A_click_that_reaches_no_widget_logs_a_line_and_the_run_goes_on(string name, string logged)
    {
        var run = Run($"0 click {name}\n0.1 click Play", frames: 4);
        Assert.Equal(["Play"], run.Clicks);
        Assert.Contains(run.Log, line => line.Contains(logged));
    }

    [Fact]
    public void A_tap_is_down_for_one_frame_and_up_the_next_and_held_keys_stay_held()
    {
        // Frames are 0.1 s long: frame 1 starts at time 0, frame 3 at 0.2.
        var run = Run("0.2 key Space tap\n0.5 key space down\n0.7 key Space up", frames: 9);
        // The tap at 0.2 is pressed in frame 3 and released in frame 4, where the key no longer
        // counts as held. The separate down at 0.5 holds from frame 6 until the up at 0.7, in
        // frame 8.
        Assert.Equal(["1:", "2:", "3:downheld", "4:up", "5:", "6:downheld", "7:held", "8:up", "9:"], run.Watcher.Seen);
    }

    [Fact]
    public void Focus_steps_reach_the_components_and_quit_ends_the_run()
    {
        var run = Run("0.1 focus lost\n0.2 focus gained\n0.3 screenshot a.png\n0.4 quit\n5 click Play", frames: 100);
        // Focus is reported at the start of a frame, before its time advances: frame 2 hears it while the count is still 1.
        Assert.Contains("1:focus False", run.Watcher.Seen);
        Assert.Contains("2:focus True", run.Watcher.Seen);
        // The request is made before the frame's time advances: the step at 0.3 belongs to frame
        // 4, but the count still reads 3.
        Assert.Equal([("a.png", 3L)], run.Shots.Requests);
        Assert.True(run.Host.App.QuitRequested);
        // The quit at 0.4 falls in frame 5, which is finished and counted before the loop stops.
        // The click at 5 s is therefore never played.
        Assert.Equal(5, run.Host.Time.FrameCount);
        Assert.Empty(run.Clicks);
    }

    /// <summary>
    /// A click needs the press and the release both on the button. Sliding off before the release,
    /// pressing elsewhere and sliding on, or moving without a press gives none. In the second row
    /// both steps fall in the same frame, and the click must not get lost.
    /// </summary>
    [Theory]
    [InlineData("0.2 pointer down 960 540\n0.4 pointer up", 1)]
    [InlineData("0.2 pointer down Play\n0.2 pointer up", 1)]
    [InlineData("0.2 pointer down 960 540\n0.3 pointer move 300 1000\n0.4 pointer up", 0)]
    [InlineData("0.2 pointer down 300 1000\n0.3 pointer move 960 540\n0.4 pointer up", 0)]
    [InlineData("0.2 pointer move 960 540\n0.4 pointer up", 0)]
    public void A_scripted_press_and_release_on_a_button_clicks_it_as_the_mouse_does(string script, int clicks)
    {
        var run = Run(script, frames: 8);
        Assert.Equal(clicks, run.Clicks.Count);
    }

    [Fact]
    public void A_scripted_drag_moves_a_slider()
    {
        var run = Run("0.1 pointer down 760 300\n0.2 pointer move 900 300\n0.3 pointer move 1060 300\n0.4 pointer up\n0.5 pointer move 800 300", frames: 8);
        // The slider is 400 wide around x = 960, so it runs from 760 to 1160, and letting go at
        // 1060 gives (1060 - 760) / 400 = 0.75. The later move to 800 would give 0.1 if the slider
        // still followed the pointer.
        Assert.Equal(0.75f, ((UiSlider)run.Host.ActiveScene!.FindWidget("Volume")!).Value, 3);
    }

    [Fact]
    public void Scripted_fingers_are_touches_with_phases_and_window_deltas_held_until_let_go()
    {
        // A window of half the reference size: the script's points are halved.
        var script = "0.1 pointer down 100 200\n0.1 pointer 1 down 1800 900\n0.3 pointer move 150 200\n0.3 pointer 1 up\n0.5 pointer up";
        var run = Run(script, frames: 7, host => host.Input.ScreenSize = new Vector2(960, 540));
        var touches = run.Host.ActiveScene!.FindComponent<TouchWatcher>()!;
        // Steps at 0.1, 0.3 and 0.5 act in frames 2, 4 and 6. Moving finger 0 by 50 in the script
        // gives a delta of 25 in this window. A finger let go is listed as Ended for one frame and
        // then disappears. The pointer follows finger 0, not finger 1: it stops being held in the
        // frame of the release and keeps its last place.
        Assert.Equal(
            [
                "1: at 0,0",
                "2: 0 Began 50,100 d0,0; 101 Began 900,450 d0,0; at 50,100 held",
                "3: 0 Stationary 50,100 d0,0; 101 Stationary 900,450 d0,0; at 50,100 held",
                "4: 0 Moved 75,100 d25,0; 101 Ended 900,450 d0,0; at 75,100 held",
                "5: 0 Stationary 75,100 d0,0; at 75,100 held",
                "6: 0 Ended 75,100 d0,0; at 75,100",
                "7: at 75,100",
            ],
            touches.Seen);
        // The log quotes the point as the script wrote it, in the reference layout, not halved to
        // the window.
        Assert.Contains(run.Log, line => line.Contains("[script] pointer down 100,200"));
    }

    /// <summary>
    /// In the last row the second down acts as a move, and the pointer is still down at 9,9 when
    /// the click on Play comes; the named click must work all the same.
    /// </summary>
    [Theory]
    [InlineData("0 pointer up", "pointer up, but it is not down")]
    [InlineData("0 pointer down Nobody", "no widget named \"Nobody\" in the active scene; the pointer stays put")]
    [InlineData("0 pointer down 5 5\n0.1 pointer down 9 9", "pointer is down already; it moves")]
    public void A_pointer_step_that_cannot_act_logs_a_line_and_the_run_goes_on(string script, string logged)
    {
        var run = Run(script + "\n0.2 click Play", frames: 4);
        Assert.Equal(["Play"], run.Clicks);
        Assert.Contains(run.Log, line => line.Contains(logged));
    }

    [Fact]
    public void Pad_steps_reach_the_gamepad_and_the_named_inputs_of_the_shipped_settings_in_a_headless_run()
    {
        var bindings = new InputBindings();
        // Merge has to succeed first: the named inputs checked below get their buttons and axes
        // from these settings, not from the test.
        Assert.True(bindings.Merge(Input.InputSettings.ShippedPath, new Engine.Logging.Log()));
        var seen = new List<string>();
        var run = Run("0.1 pad FaceDown down\n0.1 pad axis LeftX -1\n0.1 pad axis RightTrigger 0.5\n0.3 pad facedown up\n0.3 pad axis leftx 0", frames: 5,
            prepare: host => host.ActiveScene!.CreateObject("Pad").AddComponent<PadWatcher>().Seen = seen, bindings: bindings);

        // One button feeds both "A Button" and "PS4_X", and one stick axis feeds both horizontal
        // names. The pad is not connected until its first step, in frame 2, and stays connected
        // afterwards. The trigger is never set back, so it remains at 0.5 after the button and the
        // stick are let go in frame 4.
        Assert.Equal(
        [
            "1: connected=False A=False X=False across=0 horizontal=0 trigger=0",
            "2: connected=True A=True X=True across=-1 horizontal=-1 trigger=0.5",
            "3: connected=True A=True X=True across=-1 horizontal=-1 trigger=0.5",
            "4: connected=True A=False X=False across=0 horizontal=0 trigger=0.5",
            "5: connected=True A=False X=False across=0 horizontal=0 trigger=0.5",
        ], seen);
        Assert.True(run.Host.Input.Gamepad.Connected);
    }

    /// <summary>Records, for each frame, the gamepad as the overlays and the driving controls read it.</summary>
    private sealed class PadWatcher : Component
    {
        /// <summary>
        /// Settable so that a test can pass in its own list and read it after the run without
        /// looking up the component.
        /// </summary>
        public List<string> Seen { get; set; } = new();
        protected override void OnFrame()
        {
            var input = Host.Input;
            // Invariant formatting keeps the point in 0.5 on machines whose culture writes a
            // comma, which would break the comparison.
            Seen.Add(System.FormattableString.Invariant($"{Host.Time.FrameCount}: connected={input.Gamepad.Connected} A={input.GetButton("A Button")} X={input.GetButton("PS4_X")} across={input.GetAxis("Left Joystick Horizontal")} horizontal={input.GetAxis("Horizontal")} trigger={input.GetAxis("Right Trigger")}"));
        }
    }
}
