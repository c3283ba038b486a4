using Kestrova.Content.World;

namespace Kestrova.Content.Stages;

/// <summary>
/// One race map as plain data: its name and theme, its ground, roads and the flat pads where roads
/// meet, the props and scenery beside them, and its three routes (one per start position). The race
/// scene builder turns any layout into a scene, so a hand-made test layout and the generated stages
/// share one path.
/// </summary>
public sealed record StageLayout(
    string Name,
    WorldTheme Theme,
    StageTerrain Terrain,
    IReadOnlyList<StageRoad> Roads,
    IReadOnlyList<StagePad> Pads,
    IReadOnlyList<StageProp> Props,
    StageScenery Scenery,
    IReadOnlyList<StageRoute> Routes)
{
    public const int RouteCount = 3;

    /// <summary>What is wrong with the layout for a race, or null when it can be raced.</summary>
    public string? Problem()
    {
        if (Routes.Count != RouteCount) return $"it has {Routes.Count} routes, not {RouteCount}";
        if (Terrain.Heights.Length != Terrain.Columns * Terrain.Rows) return "its terrain heights do not fill its grid";
        for (int i = 0; i < Roads.Count; i++)
            if (Roads[i].Points.Count < 2) return $"road {Roads[i].Name} has fewer than two points";
        for (int i = 0; i < Routes.Count; i++)
            if (Routes[i].Problem() is { } problem) return $"route {i + 1}: {problem}";
        return null;
    }
}
