using System.Diagnostics;
using Kestrova.Desktop.Audio;
using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Input;
using Kestrova.Desktop.Rendering;
using Kestrova.Desktop.Scripting;
using Kestrova.Desktop.Services;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Game.Boot;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Desktop;

/// <summary>
/// Runs the game in a resizable desktop window: measured frame times (or fixed ones with --fixed-dt),
/// F11 for fullscreen, F12 for a screenshot into the data dir. Escape belongs to the game.
/// </summary>
public sealed class WindowRunner(GameSession session, LaunchOptions options, RunLimits limits)
{
    public static readonly WindowSize DefaultSize = new(1280, 720);

    public bool Run()
    {
        var host = session.Host;
        var log = session.Log;
        var steps = options.ScriptPath != null ? RunScript.Load(options.ScriptPath) : null;

        using var display = DisplayConnection.Open(out string problem);
        if (display == null)
        {
            log.Error($"[desktop] no window can be opened: {problem}; run with --headless, or under xvfb-run -a");
            host.Shutdown();
            return false;
        }
        RaylibMessages.WriteTo(log);
        // No multisampled window: edge smoothing follows the quality level, as a pass over the 3D view.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // The command line's size for this run, else the one chosen in the settings.
        var stored = host.Display.WindowSize;
        var size = options.Window ?? (stored.Width > 0 ? new WindowSize(stored.Width, stored.Height) : DefaultSize);
        host.Display.WindowSize = (size.Width, size.Height);
        Raylib.InitWindow(size.Width, size.Height, AppIdentity.Name);
        if (!Raylib.IsWindowReady())
        {
            log.Error("[desktop] no window could be opened (is there a display? --headless runs without one)");
            host.Shutdown();
            return false;
        }
        display.Dispose();
        RaylibMessages.ErrorsOnly();
        WindowIcon.Set(log);
        LoadGamepadMappings(log);
        Raylib.SetWindowMinSize(WindowSize.Smallest.Width, WindowSize.Smallest.Height);
        Raylib.SetExitKey(KeyboardKey.Null);

        var pointer = new UiPointer();
        var renderer = new RaylibRenderer(log, pointer, host.Quality);
        var audio = RaylibAudioOutput.Open(log);
        var scriptedPointer = new ScriptedPointer();
        var scriptedGamepad = new ScriptedGamepad();
        var devices = new DesktopInputBackend(log, pointer, scriptedPointer, scriptedGamepad);
        host.Renderer = renderer;
        host.App.UrlOpener = new XdgUrlOpener(log);
        if (audio != null) host.Audio.Output = audio;
        host.InputBackend = steps != null ? new ScriptPlayer(steps, renderer, scriptedPointer, scriptedGamepad, devices) : devices;

        var window = new WindowDisplay(host.Display, log);
        try
        {
            if (!session.Start()) return false;
            // Frames are timed here, as the renderer ends its frames without raylib's own frame clock.
            long frameStart = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !limits.IsReached(host))
            {
                long now = Stopwatch.GetTimestamp();
                float measured = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
                frameStart = now;
                if (options.FixedFrameTime is { } fixedTime) host.Frame(fixedTime);
                else host.Frame(measured, measured: true);
                HandleWindowKeys(host, renderer);
                window.HoldFrameRate(frameStart);
            }
            if (options.ScreenshotPath != null)
            {
                // The last frame drawn once more, unchanged, with the capture.
                renderer.RequestScreenshot(options.ScreenshotPath);
                renderer.Draw(host);
            }
            return true;
        }
        finally
        {
            window.Dispose();
            host.Shutdown();
            host.Renderer = null;
            host.Audio.Output = null;
            // GPU and audio resources go before the window and its GL context do.
            audio?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The shipped mappings, the player's own and the environment's, over the window library's own.</summary>
    private void LoadGamepadMappings(Kestrova.Engine.Logging.Log log)
    {
        var lines = GamepadMappings.Collect(GamepadMappings.ShippedPath, session.Folders.Config, Environment.GetEnvironmentVariable(GamepadMappings.Variable), log);
        if (lines.Count > 0 && Raylib.SetGamepadMappings(string.Join('\n', lines)) == 0)
            log.Warning("[desktop] the window library refused the gamepad mappings; its own serve");
    }

    /// <summary>Read from the frame's input, so a script's key steps work them as the keyboard does.</summary>
    private void HandleWindowKeys(GameHost host, RaylibRenderer renderer)
    {
        var input = host.Input;
        // Kept like the settings panel's toggle, so the next start comes back the same.
        if (input.GetKeyDown(Key.F11)) PlayerPreferences.SetFullscreen(host, !host.Display.Fullscreen);
        if (input.GetKeyDown(Key.F12))
        {
            // The pictures folder may not be there yet; the renderer says so if the picture cannot be written.
            if (DataDirectory.Create(session.Folders.Screenshots) is { } problem) session.Log.Warning($"[desktop] the screenshots folder {session.Folders.Screenshots}: {problem}");
            renderer.RequestScreenshot(session.Folders.NewScreenshot(DateTime.Now));
        }
    }
}
