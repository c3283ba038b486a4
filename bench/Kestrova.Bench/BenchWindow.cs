using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>The window the windowed benchmarks draw in: 1280×720, raylib saying only its errors.</summary>
internal static class BenchWindow
{
    public const int Width = 1280, Height = 720;

    /// <summary>Opens the window; false, with a line saying why, where there is no display.</summary>
    public static bool Open(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, title);
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("No window could be opened; run under xvfb-run -a.");
        return false;
    }
}
