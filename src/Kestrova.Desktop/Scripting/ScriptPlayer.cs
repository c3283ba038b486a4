using System.Globalization;
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Scripting;

/// <summary>
/// Plays a run script into the host as an input backend: at the start of each frame it runs every step
/// whose time (unscaled seconds since the start) has come, then polls the devices behind it (the
/// window's, or a headless run's), which write the scripted pointer in place of the mouse.
/// </summary>
public sealed class ScriptPlayer : IInputBackend
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly IScreenshotSink screenshots;
    private readonly ScriptedPointer pointer;
    private readonly ScriptedGamepad gamepad;
    private readonly IInputBackend devices;
    private readonly List<Key> tapsToRelease = new();
    private readonly List<Key> releasing = new();
    private int next;

    /// <param name="devices">The devices polled after the steps; they must write <paramref name="pointer"/> and <paramref name="gamepad"/>.</param>
    public ScriptPlayer(IReadOnlyList<ScriptStep> steps, IScreenshotSink screenshots, ScriptedPointer pointer, ScriptedGamepad gamepad, IInputBackend devices)
    {
        this.steps = steps;
        this.screenshots = screenshots;
        this.pointer = pointer;
        this.gamepad = gamepad;
        this.devices = devices;
    }

    /// <summary>A headless run: the script is the only device.</summary>
    public static ScriptPlayer Headless(IReadOnlyList<ScriptStep> steps, IScreenshotSink screenshots)
    {
        var pointer = new ScriptedPointer();
        var gamepad = new ScriptedGamepad();
        return new ScriptPlayer(steps, screenshots, pointer, gamepad, new HeadlessInput(pointer, gamepad));
    }

    public bool IsFinished => next >= steps.Count && tapsToRelease.Count == 0;

    public void Poll(GameHost host)
    {
        // A tap is down for one frame and up the next.
        releasing.Clear();
        releasing.AddRange(tapsToRelease);
        tapsToRelease.Clear();
        foreach (var key in releasing) host.Input.SetKey(key, false);

        // Steps whose time has come: the time the game has stepped so far, before this frame.
        double now = host.Time.UnscaledTime + 1e-6;
        while (next < steps.Count && steps[next].Seconds <= now) Run(steps[next++], host);

        // The devices come after the steps, so a pointer step reaches the UI and the game this frame.
        devices.Poll(host);
    }

    private void Run(ScriptStep step, GameHost host)
    {
        switch (step.Verb)
        {
            case ScriptVerb.Click:
                Click(step, host);
                break;
            case ScriptVerb.KeyDown:
                host.Input.SetKey(step.Key, true);
                break;
            case ScriptVerb.KeyUp:
                host.Input.SetKey(step.Key, false);
                break;
            case ScriptVerb.KeyTap:
                host.Input.SetKey(step.Key, true);
                tapsToRelease.Add(step.Key);
                break;
            case ScriptVerb.PointerDown:
                if (PointOf(step, host) is { } pressAt)
                {
                    if (pointer.IsDown(step.Finger)) host.Log.Info($"[script] line {step.LineNumber}: {FingerName(step)} is down already; it moves");
                    host.Log.Info($"[script] {FingerName(step)} down {Describe(step, pressAt)}");
                    pointer.Press(step.Finger, pressAt);
                }
                break;
            case ScriptVerb.PointerMove:
                if (PointOf(step, host) is { } moveTo) pointer.Move(step.Finger, moveTo);
                break;
            case ScriptVerb.PointerUp:
                if (!pointer.IsDown(step.Finger)) host.Log.Info($"[script] line {step.LineNumber}: {FingerName(step)} up, but it is not down; nothing to let go");
                else host.Log.Info($"[script] {FingerName(step)} up");
                pointer.Release(step.Finger);
                break;
            case ScriptVerb.PadDown:
                gamepad.SetButton(step.PadButton, true);
                break;
            case ScriptVerb.PadUp:
                gamepad.SetButton(step.PadButton, false);
                break;
            case ScriptVerb.PadAxis:
                gamepad.SetAxis(step.PadAxis, step.AxisValue);
                break;
            case ScriptVerb.FocusLost:
                host.App.ReportFocus(false);
                break;
            case ScriptVerb.FocusGained:
                host.App.ReportFocus(true);
                break;
            case ScriptVerb.Screenshot:
                screenshots.RequestScreenshot(step.Argument);
                break;
            case ScriptVerb.Quit:
                host.App.Quit();
                break;
        }
    }

    /// <summary>The step's point, or the centre of the widget it names; null (and a log line) when there is no such widget.</summary>
    private static Vector2? PointOf(ScriptStep step, GameHost host)
    {
        if (step.Point is { } point) return point;
        if (host.ActiveScene?.FindWidget(step.Argument) is { } widget) return widget.Rect.Center;
        host.Log.Info($"[script] line {step.LineNumber}: no widget named \"{step.Argument}\" in the active scene; the pointer stays put");
        return null;
    }

    private static string FingerName(ScriptStep step) => step.Finger == 0 ? "pointer" : $"pointer {step.Finger}";

    private static string Describe(ScriptStep step, Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"{point.X:0.#},{point.Y:0.#}{(step.Point == null ? $" ({step.Argument})" : "")}");

    private static void Click(ScriptStep step, GameHost host)
    {
        if (host.ActiveScene?.FindWidget(step.Argument) is not { } widget)
        {
            host.Log.Info($"[script] line {step.LineNumber}: no widget named \"{step.Argument}\" in the active scene; going on");
            return;
        }
        if (!widget.IsReachable)
        {
            host.Log.Info($"[script] line {step.LineNumber}: \"{step.Argument}\" is switched off; the click does nothing");
            return;
        }
        host.Log.Info($"[script] click {step.Argument}");
        widget.Click();
    }
}
