using System.Globalization;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>
/// A zone of the track that notes when a body leaves it ("Dışardasın") and from then on counts the
/// time spent outside. Its per-frame lines (whether it was left, the time outside) are diagnostics,
/// tagged and written only at the trace log level.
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

    public const string TracePrefix = "[zones] ";

    protected override void OnAfterFrame()
    {
        var log = Host.Log;
        bool trace = log.IsTraceEnabled;
        if (trace) log.Trace(TracePrefix + (TimerStatus ? "left: True" : "left: False"));
        if (!TimerStatus) return;
        playerCurrentTime += Host.Time.FrameTime;
        if (trace) log.Trace(string.Create(CultureInfo.InvariantCulture, $"{TracePrefix}outside {playerCurrentTime} s"));
    }
}
