using Kestrova.Desktop.Scripting;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Scripting;

/// <summary>A headless run draws nothing, so a screenshot step only says so.</summary>
public sealed class HeadlessScreenshots(Log log) : IScreenshotSink
{
    public void RequestScreenshot(string path) =>
        log.Info($"[desktop] screenshot {path}: a headless run has nothing to capture");
}
