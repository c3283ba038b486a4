using System.Globalization;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>
/// A zone of the track that notes when a body leaves it ("Dışardasın") and from then on counts the
/// time spent outside. Its per-frame lines are diagnostics, written only at the debug log level.
/// </summary>
public sealed class MapZones : Component
{
    public const string LeftLine = "Dışardasın";

    /// <summary>Seconds counted since a body first left the zone.</summary>
    public float playerCurrentTime;

    /// <summary>Set when a body leaves the zone; never cleared.</summary>
    public bool TimerStatus;

    protected override void OnTriggerLeave(Collider other)
    {
        Host.Log.Info(LeftLine);
        TimerStatus = true;
    }

    protected override void OnAfterFrame()
    {
        var log = Host.Log;
        bool debug = log.IsDebugEnabled;
        if (debug) log.Debug(TimerStatus.ToString());
        if (!TimerStatus) return;
        playerCurrentTime += Host.Time.FrameTime;
        if (debug) log.Debug(playerCurrentTime.ToString(CultureInfo.InvariantCulture));
    }
}
