using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Input;
using Kestrova.Desktop.Scripting;
using Kestrova.Game.Autopilot;

namespace Kestrova.Desktop;

/// <summary>
/// Steps the game without a window, device or GPU, at a fixed frame time, as fast as it goes. A race
/// the autopilot drives from <c>--level</c> ends the run once the autopilot has finished or given up.
/// </summary>
public sealed class HeadlessRunner(GameSession session, LaunchOptions options, RunLimits limits)
{
    private RouteAutopilot? pilot;

    /// <summary>The autopilot's race ended without reaching the finish.</summary>
    public bool AutopilotGaveUp { get; private set; }

    /// <summary>False when the first scene could not be started.</summary>
    public bool Run()
    {
        float frameTime = options.FixedFrameTime ?? LaunchOptions.DefaultHeadlessFrameTime;
        var host = session.Host;
        if (options.ScreenshotPath != null) session.Log.Info("[desktop] --screenshot needs a window; a headless run has nothing to capture");
        try
        {
            if (options.ScriptPath != null)
                host.InputBackend = ScriptPlayer.Headless(RunScript.Load(options.ScriptPath), new HeadlessScreenshots(session.Log));
            if (!session.Start()) return false;
            while (!limits.IsReached(host) && !AutopilotRaceOver()) host.Frame(frameTime);
            return true;
        }
        finally
        {
            host.Shutdown();
        }
    }

    private bool AutopilotRaceOver()
    {
        if (!options.Autopilot || options.Level == null) return false;
        if (pilot is not { IsLive: true }) pilot = session.Host.ActiveScene?.FindComponent<RouteAutopilot>();
        if (pilot is not { Outcome: not AutopilotOutcome.Driving } ended) return false;
        AutopilotGaveUp = ended.Outcome == AutopilotOutcome.GaveUp;
        return true;
    }
}
