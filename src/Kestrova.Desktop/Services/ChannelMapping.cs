using Kestrova.Engine.Services;

namespace Kestrova.Desktop.Services;

/// <summary>
/// How a notification channel appears on a freedesktop desktop, which has no channels of its own: the
/// channel's identifier becomes a vendor category, its importance the urgency and a sound, and its
/// name and description live in the game's desktop entry, by which the desktop lists the game in its
/// notification settings (docs/notifications.md).
/// </summary>
internal static class ChannelMapping
{
    public const string AppName = AppIdentity.Name;

    /// <summary>The desktop entry's file name without ".desktop", which the desktop matches the game's notifications to.</summary>
    public const string DesktopEntry = AppIdentity.Id;

    public static string Category(string channelId) => $"x-kestrova.{channelId}";

    /// <summary>Freedesktop urgency: 0 low, 1 normal, 2 critical. High is normal: critical ones stay on screen until dismissed, which a reminder must not.</summary>
    public static byte Urgency(NotificationImportance importance) => importance switch
    {
        NotificationImportance.None or NotificationImportance.Min or NotificationImportance.Low => 0,
        _ => 1,
    };

    /// <summary>High importance is heard as well as seen; the lower levels are silent.</summary>
    public static string? SoundName(NotificationImportance importance) =>
        importance >= NotificationImportance.High ? "message-new-instant" : null;

    public static bool Silent(NotificationImportance importance) => importance <= NotificationImportance.Low;
}
