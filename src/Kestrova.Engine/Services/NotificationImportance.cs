namespace Kestrova.Engine.Services;

/// <summary>How insistently a channel's notifications are shown; the values are the usual importance levels of mobile platforms.</summary>
public enum NotificationImportance
{
    None = 0,
    Min = 1,
    Low = 2,
    Default = 3,
    High = 4,
}
