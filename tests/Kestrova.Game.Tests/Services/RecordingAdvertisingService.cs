using Kestrova.Engine.Services;

namespace Kestrova.Game.Tests.Services;

/// <summary>An advertising service that shows nothing and remembers what it was asked.</summary>
internal sealed class RecordingAdvertisingService : IAdvertisingService
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;

    /// <summary>What <see cref="IsReady"/> answers.</summary>
    public bool Ready { get; set; }

    public void Initialize(string gameId, bool testMode) => calls.Add($"initialize {gameId} test={testMode}");

    public bool IsReady(string placement) => Ready;

    public void Show(string placement) => calls.Add($"show {placement}");
}
