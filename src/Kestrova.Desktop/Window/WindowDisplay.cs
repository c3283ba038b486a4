using System.Diagnostics;
using Kestrova.Engine.Application;
using Kestrova.Engine.Logging;
using Raylib_cs;

namespace Kestrova.Desktop;

/// <summary>
/// Keeps the window as the display settings say: fullscreen (a borderless window the size of the
/// screen) or not, its size when it is not, and the frame rate held by vertical sync, by a cap, or
/// not at all. Raylib is
/// called on the main thread only: a change is applied where it is heard, in the frame.
/// </summary>
internal sealed class WindowDisplay : IDisposable
{
    private readonly DisplaySettings settings;
    private readonly Log log;
    private bool fullscreen;
    private int? frameCap;
    private (int Width, int Height) windowSize;

    public WindowDisplay(DisplaySettings settings, Log log)
    {
        this.settings = settings;
        this.log = log;
        settings.Changed += Apply;
        Apply();
    }

    /// <summary>With a cap, waits out the rest of the frame's share of a second from <paramref name="frameStart"/>.</summary>
    public void HoldFrameRate(long frameStart)
    {
        if (settings.FrameCap <= 0) return;
        var share = TimeSpan.FromSeconds(1.0 / settings.FrameCap);
        var left = share - Stopwatch.GetElapsedTime(frameStart);
        // Sleep the bulk, then spin the last millisecond: a sleep can overshoot by about that much.
        if (left > TimeSpan.FromMilliseconds(2)) Thread.Sleep(left - TimeSpan.FromMilliseconds(1));
        while (Stopwatch.GetElapsedTime(frameStart) < share) Thread.SpinWait(50);
    }

    public void Dispose() => settings.Changed -= Apply;

    private void Apply()
    {
        Debug.Assert(Raylib.IsWindowReady(), "the window is changed only while it is open, on the main thread");
        if (settings.Fullscreen != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            log.Info($"[desktop] fullscreen {(fullscreen ? "on" : "off")}");
        }
        // A size chosen in the settings; a window the player drags to another size keeps it until the next choice.
        if (settings.WindowSize != windowSize && settings.WindowSize.Width > 0)
        {
            windowSize = settings.WindowSize;
            if (!fullscreen) Raylib.SetWindowSize(windowSize.Width, windowSize.Height);
        }
        if (settings.FrameCap != frameCap)
        {
            frameCap = settings.FrameCap;
            if (frameCap == DisplaySettings.VerticalSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
