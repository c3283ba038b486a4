using Kestrova.Engine.Services;

namespace Kestrova.Desktop.Services;

/// <summary>
/// One reminder as the data dir keeps it, from scheduling until the next start takes it back: what to
/// show and when, who waits to show it (a systemd timer or a waiting process of the game's own), and
/// once shown, the id the desktop gave it so it can be closed.
/// </summary>
internal sealed record ReminderRecord
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required string Text { get; init; }
    public string? CustomData { get; init; }
    public required string ChannelId { get; init; }
    public NotificationImportance Importance { get; init; }
    public DateTimeOffset Due { get; init; }

    /// <summary>The transient systemd user unit whose timer shows it; null when a waiting process does.</summary>
    public string? TimerUnit { get; init; }

    /// <summary>The desktop's id of the shown notification; null while it waits.</summary>
    public uint? NotificationId { get; init; }

    /// <summary>Proof that the game itself was given <see cref="NotificationId"/> (<see cref="ReminderKey"/>).</summary>
    public string? NotificationSeal { get; init; }
}
