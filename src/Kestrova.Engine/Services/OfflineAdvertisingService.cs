using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Services;

/// <summary>
/// The advertising service of a platform with no advertising network, such as the desktop: it has no
/// placements, so none is ever ready, and a request to show one only leaves a log line.
/// </summary>
public sealed class OfflineAdvertisingService(Log log) : IAdvertisingService
{
    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => false;

    public void Show(string placement) => log.Info($"[engine] no advertisement to show for \"{placement}\": there is no advertising network here");
}
