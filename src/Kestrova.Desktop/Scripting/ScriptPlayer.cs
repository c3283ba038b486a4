using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Scripting;

/// <summary>
/// Plays a run script into the host as an input backend: at the start of each frame it runs every step
/// whose time (unscaled seconds since the start) has come. It can sit in front of the device backend.
/// </summary>
public sealed class ScriptPlayer : IInputBackend
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly IScreenshotSink screenshots;
    private readonly IInputBackend? devices;
    private readonly List<Key> tapsToRelease = new();
    private readonly List<Key> releasing = new();
    private int next;

    public ScriptPlayer(IReadOnlyList<ScriptStep> steps, IScreenshotSink screenshots, IInputBackend? devices = null)
    {
        this.steps = steps;
        this.screenshots = screenshots;
        this.devices = devices;
    }

    public bool IsFinished => next >= steps.Count && tapsToRelease.Count == 0;

    public void Poll(GameHost host)
    {
        devices?.Poll(host);

        // A tap is down for one frame and up the next.
        releasing.Clear();
        releasing.AddRange(tapsToRelease);
        tapsToRelease.Clear();
        foreach (var key in releasing) host.Input.SetKey(key, false);

        // Steps whose time has come: the time the game has stepped so far, before this frame.
        double now = host.Time.UnscaledTime + 1e-6;
        while (next < steps.Count && steps[next].Seconds <= now) Run(steps[next++], host);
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
