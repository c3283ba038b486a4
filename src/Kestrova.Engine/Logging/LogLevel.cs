namespace Kestrova.Engine.Logging;

public enum LogLevel
{
    /// <summary>Per-frame diagnostics, written only when asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
