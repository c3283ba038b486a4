namespace Kestrova.Engine.Services;

/// <summary>Schedules reminders that the desktop shows after the game was left, and takes them back.</summary>
public interface INotificationService
{
    /// <summary>
    /// Prepares the service; the first call registers the game's one channel. With
    /// <paramref name="cancelPending"/> every notification of the game is removed: those still waiting
    /// and those already shown.
    /// </summary>
    void Initialize(NotificationChannel channel, bool cancelPending);

    /// <summary>Schedules one more notification; earlier ones stay scheduled.</summary>
    void Send(NotificationRequest notification);
}
