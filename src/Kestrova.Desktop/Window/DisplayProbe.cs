using System.Runtime.InteropServices;

namespace Kestrova.Desktop;

/// <summary>
/// Asks the X server whether a window can be opened before raylib tries: raylib does not survive a
/// display it cannot open, so without this check a missing display would end the process with a crash.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanOpenWindow(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint connection = XOpenDisplay(null);
            if (connection == 0)
            {
                problem = $"the display {display} cannot be opened";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X11 library is missing ({error.Message})";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
