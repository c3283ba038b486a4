using Kestrova.Content.World;

namespace Kestrova.Content.Stages;

/// <summary>A road along its centre line: points on the driven surface, each with its width, banking and surface.</summary>
public sealed record StageRoad(string Name, IReadOnlyList<RoadPoint> Points);
