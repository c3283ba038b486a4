using System.Numerics;

namespace Kestrova.Content.Stages;

/// <summary>
/// What one start position races: where the car starts, where the finish line crosses the road, the
/// coins and no-ads credits, the mini-map gates, the sign gates, the zones, the racing line's
/// waypoints, the barriers that close the roads this route does not take, and the centre line of the
/// road it drives from start to finish (the mini-map draws it). Gates are as wide as
/// <see cref="GateWidth"/>, across the road at their pose.
/// </summary>
public sealed record StageRoute(
    StagePose Start,
    StagePose Finish,
    float GateWidth,
    IReadOnlyList<Vector3> Coins,
    IReadOnlyList<Vector3> Credits,
    IReadOnlyList<StagePose> Markers,
    IReadOnlyList<StageSign> Signs,
    IReadOnlyList<StageZone> Zones,
    IReadOnlyList<StageWaypoint> Path,
    float ExpectedSeconds,
    IReadOnlyList<StageProp> Barriers,
    IReadOnlyList<Vector3> Course)
{
    /// <summary>The mini-map bar fills in this many steps, so a route has exactly this many markers.</summary>
    public const int MarkerCount = 20;

    public string? Problem()
    {
        if (Markers.Count != MarkerCount) return $"it has {Markers.Count} mini-map markers, not {MarkerCount}";
        if (!(GateWidth > 0f)) return "its gates have no width";
        if (Course.Count < 2) return "its course has fewer than two points";
        return null;
    }
}
