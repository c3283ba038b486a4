namespace Kestrova.Engine.Services;

/// <summary>
/// One notification to show after <see cref="Delay"/> from now, on the channel <see cref="ChannelId"/>.
/// Without a small icon the platform's default icon is shown (a large icon counts only with a small
/// one); <see cref="CustomData"/> travels with the notification for the game to read when opened from it.
/// </summary>
public sealed record NotificationRequest(string Title, string Text, TimeSpan Delay, string ChannelId,
    string? SmallIcon = null, string? LargeIcon = null, string? CustomData = null);
