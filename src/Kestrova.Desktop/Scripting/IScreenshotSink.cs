namespace Kestrova.Desktop.Scripting;

/// <summary>Takes a PNG of the frame being drawn; a window has one, a headless run says there is nothing to capture.</summary>
public interface IScreenshotSink
{
    void RequestScreenshot(string path);
}
