namespace Kestrova.Engine.Services;

/// <summary>Schedules reminders that the desktop shows after the game was left.</summary>
public interface INotificationService
{
    void Initialize(bool cancelPending);
    void Schedule(string title, string text, TimeSpan delay, string channel);
}
