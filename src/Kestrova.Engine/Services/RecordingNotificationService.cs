namespace Kestrova.Engine.Services;

/// <summary>A notification service that delivers nothing and remembers what it was asked.</summary>
public sealed class RecordingNotificationService : INotificationService
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;

    public void Initialize(bool cancelPending) => calls.Add($"initialize cancelPending={cancelPending}");

    public void Schedule(string title, string text, TimeSpan delay, string channel) =>
        calls.Add($"schedule \"{title}\" \"{text}\" after {delay} on {channel}");
}
