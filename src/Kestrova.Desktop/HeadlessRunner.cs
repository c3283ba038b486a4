using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Input;
using Kestrova.Desktop.Scripting;

namespace Kestrova.Desktop;

/// <summary>Steps the game without a window, device or GPU, at a fixed frame time, as fast as it goes.</summary>
public sealed class HeadlessRunner(GameSession session, LaunchOptions options, RunLimits limits)
{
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
            while (!limits.IsReached(host)) host.Frame(frameTime);
            return true;
        }
        finally
        {
            host.Shutdown();
        }
    }
}
