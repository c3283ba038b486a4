/*
 * Opens no window itself: Run logs a warning, then hands the same session, options and limits to
 * HeadlessRunner and returns its result.
 */
using Kestrova.Desktop.CommandLine;

namespace Kestrova.Desktop;

/// <summary>Runs the game in a desktop window.</summary>
public sealed class WindowRunner(GameSession session, LaunchOptions options, RunLimits limits)
{
    public bool Run()
    {
        session.Log.Warning("[desktop] the window is not built yet; running headless");
        return new HeadlessRunner(session, options, limits).Run();
    }
}
