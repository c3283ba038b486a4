using Kestrova.Engine.Services;

namespace Kestrova.Game.Tests.Services;

/// <summary>
/// A notification service that delivers nothing and remembers what it was asked; like a real one, a
/// cancelling initialise empties what it holds as pending.
/// </summary>
internal sealed class RecordingNotificationService : INotificationService
{
    public List<string> Calls { get; } = new();
    public List<NotificationRequest> Pending { get; } = new();
    public List<NotificationChannel> Channels { get; } = new();

    public void Initialize(NotificationChannel channel, bool cancelPending)
    {
        Channels.Add(channel);
        Calls.Add($"initialize cancelPending={cancelPending}");
        if (cancelPending) Pending.Clear();
    }

    public void Send(NotificationRequest notification)
    {
        Pending.Add(notification);
        Calls.Add($"send after {notification.Delay}");
    }
}
