using Kestrova.Engine.Services;

namespace Kestrova.Game.Tests.Services;

/// <summary>A notification service that delivers nothing and remembers what it was asked, with the game time of each call.</summary>
internal sealed class RecordingNotificationService : INotificationService
{
    public List<string> Calls { get; } = new();
    public List<NotificationRequest> Sent { get; } = new();
    public List<NotificationChannel> Channels { get; } = new();

    public void Initialize(NotificationChannel channel, bool cancelPending)
    {
        Channels.Add(channel);
        Calls.Add($"initialize cancelPending={cancelPending}");
    }

    public void Send(NotificationRequest notification)
    {
        Sent.Add(notification);
        Calls.Add($"send after {notification.Delay}");
    }
}
