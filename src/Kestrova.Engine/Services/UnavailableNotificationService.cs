using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Services;

/// <summary>
/// Where the platform gives the game no notification service (a run with no desktop around it):
/// reminders are dropped, and the first one dropped says so in the log.
/// </summary>
public sealed class UnavailableNotificationService(Log log) : INotificationService
{
    private bool told;

    public void Initialize(NotificationChannel channel, bool cancelPending) { }

    public void Send(NotificationRequest notification)
    {
        if (told) return;
        told = true;
        log.Info("[engine] no notification service in this run; reminders are not scheduled");
    }
}
