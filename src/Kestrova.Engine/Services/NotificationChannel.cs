namespace Kestrova.Engine.Services;

/// <summary>The channel a game's notifications go out on, as the player sees it in the desktop's notification settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
