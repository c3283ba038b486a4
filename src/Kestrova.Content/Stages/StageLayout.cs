namespace Kestrova.Content.Stages;

/// <summary>
/// One race map as plain data: its ground, roads and props, and its three routes (one per start
/// position), with a name and a look. The race scene builder turns any layout into a scene, so a
/// hand-made test layout and the generated stages share one path.
/// </summary>
public sealed record StageLayout(
    string Name,
    StageLook Look,
    StageTerrain Terrain,
    IReadOnlyList<StageRoad> Roads,
    IReadOnlyList<StageProp> Props,
    IReadOnlyList<StageRoute> Routes)
{
    public const int RouteCount = 3;

    /// <summary>What is wrong with the layout for a race, or null when it can be raced.</summary>
    public string? Problem()
    {
        if (Routes.Count != RouteCount) return $"it has {Routes.Count} routes, not {RouteCount}";
        if (Terrain.Heights.Length != Terrain.Columns * Terrain.Rows) return "its terrain heights do not fill its grid";
        for (int i = 0; i < Routes.Count; i++)
            if (Routes[i].Problem() is { } problem) return $"route {i + 1}: {problem}";
        return null;
    }
}
