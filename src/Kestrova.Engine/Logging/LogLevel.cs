namespace Kestrova.Engine.Logging;

public enum LogLevel
{
    /// <summary>Lines written every frame, written only when asked for.</summary>
    Trace,
    /// <summary>Diagnostics of a few lines a second, written only when asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
