namespace Kestrova.Engine.Logging;

/// <summary>What stands before every line of the log: the local time to the millisecond and the level, in columns.</summary>
public static class LogLinePrefix
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    public static string Stamp(DateTime time, LogLevel level, string line) => $"{time.ToString(TimeFormat, System.Globalization.CultureInfo.InvariantCulture)} {NameOf(level),-5} {line}";

    public static string NameOf(LogLevel level) => level switch
    {
        LogLevel.Trace => "TRACE",
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
