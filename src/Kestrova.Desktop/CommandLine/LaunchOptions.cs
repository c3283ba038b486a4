namespace Kestrova.Desktop.CommandLine;

/// <summary>What the command line asked for. Null values were not given.</summary>
public sealed record LaunchOptions
{
    public const float DefaultHeadlessFrameTime = 1f / 60f;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }

    /// <summary>Seconds every frame advances; null lets a window measure its frames.</summary>
    public float? FixedFrameTime { get; init; }

    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? ScriptPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Autopilot { get; init; }

    /// <summary>Go straight to the race of this level-list entry, instead of the boot scene.</summary>
    public int? Level { get; init; }
    public bool PrintSettings { get; init; }

    /// <summary>The lowest log level written: information by default, debug for per-frame diagnostics.</summary>
    public Kestrova.Engine.Logging.LogLevel LogLevel { get; init; } = Kestrova.Engine.Logging.LogLevel.Info;
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Every reminder's delay in seconds, to try reminders without waiting half a day.</summary>
    public float? ReminderDelay { get; init; }

    /// <summary>Show the reminder recorded in this file at its time, and exit: what the reminder scheduler starts.</summary>
    public string? ShowReminder { get; init; }

    /// <summary>Start on the handling test ground with this vehicle, instead of the boot scene.</summary>
    public int? TestDriveVehicle { get; init; }

    /// <summary>The window's size in pixels when it opens; null opens it at the default size.</summary>
    public WindowSize? Window { get; init; }
}
