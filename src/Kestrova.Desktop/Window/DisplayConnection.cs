using System.Runtime.InteropServices;

namespace Kestrova.Desktop;

/// <summary>
/// A connection to the X server, opened before raylib tries: raylib does not survive a display it
/// cannot open, so without this check a missing display would end the process with a crash. The
/// connection is held until raylib has its own window, because an X server with no clients left
/// resets itself, and a lone server (Xvfb) resetting between the check and raylib's connection
/// refuses raylib.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private nint handle;

    private DisplayConnection(nint handle) => this.handle = handle;

    /// <summary>Null, with the reason, when no window can be opened.</summary>
    public static DisplayConnection? Open(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(0);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return null;
        }
        try
        {
            nint connection = XOpenDisplay(null);
            if (connection != 0) return new DisplayConnection(connection);
            problem = $"the display {display} cannot be opened";
            return null;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X11 library is missing ({error.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        if (handle == 0) return;
        XCloseDisplay(handle);
        handle = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
