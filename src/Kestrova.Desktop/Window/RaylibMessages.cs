using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrova.Engine.Logging;
using Raylib_cs;

namespace Kestrova.Desktop;

/// <summary>
/// Raylib's own warnings and errors, written as `[raylib]` lines into the game's log. Raylib prints
/// through C's buffered standard output otherwise, which a crash inside the graphics driver loses.
/// </summary>
internal static unsafe class RaylibMessages
{
    // Raylib's callback carries no user data, so the log it writes to has to be reachable statically.
    private static Log? target;

    /// <summary>Warnings too while the window and its graphics context come up; errors only afterwards.</summary>
    public static void WriteTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>From here on only errors: the game reports missing devices in its own words.</summary>
    public static void ErrorsOnly() => Raylib.SetTraceLogLevel(TraceLogLevel.Error);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (target is not { } log) return;
        string text = Logging.GetLogMessage((nint)format, (nint)args);
        if (level >= (int)TraceLogLevel.Error) log.Error("[raylib] " + text);
        else log.Warning("[raylib] " + text);
    }
}
