using Kestrova.Engine.Scenes;
using Kestrova.Engine.Services;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Services;

/// <summary>
/// The daily reminder: each time the game loses the focus it schedules one reminder for half a day
/// later, and each time it starts or gets the focus back it removes every reminder still waiting or
/// shown. A player who switched the daily reminder off in the settings gets none scheduled.
/// </summary>
public sealed class TolvenkNotification : Component
{
    public const string Title = "Kestrova";
    public const string Text = "The daily race is ready !!! Start playing now.";

    /// <summary>12 h 1 min: a player who leaves is reminded a little after the same time next half-day.</summary>
    public static readonly TimeSpan FocusLostDelay = new(12, 1, 0);

    public static readonly TimeSpan SendNotificationDelay = new(12, 0, 0);

    /// <summary>The game's one channel, as the player sees it in the desktop's notification settings.</summary>
    public static readonly NotificationChannel Channel = new("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High);

    /// <summary>Whether the player wants the daily reminder; absent means yes.</summary>
    public static bool IsOn(SettingsStore settings) => SettingsKeys.DailyReminder.IsOn(settings);

    public static void SetOn(SettingsStore settings, bool on) => SettingsKeys.DailyReminder.Write(settings, on);

    protected override void OnStart() => CancelAll();

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) CancelAll();
        else Send(FocusLostDelay);
    }

    /// <summary>An action a control may be bound to: a reminder 12 hours from now.</summary>
    public void SendNotification() => Send(SendNotificationDelay);

    private void CancelAll() => Host.Notifications.Initialize(Channel, cancelPending: true);

    /// <summary>The first reminder ever scheduled: the menu is to say, once, how to switch them off.</summary>
    public const int NoticeDue = 1;

    public const int NoticeGiven = 2;

    private void Send(TimeSpan delay)
    {
        if (!IsOn(Host.Settings)) return;
        Host.Notifications.Send(new NotificationRequest(Title, Text, delay, Channel.Id, SmallIcon: null, LargeIcon: null, CustomData: Text));
        if (SettingsKeys.ReminderNotice.Read(Host.Settings) == 0) SettingsKeys.ReminderNotice.Write(Host.Settings, NoticeDue);
    }
}
