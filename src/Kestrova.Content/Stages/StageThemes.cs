using System.Numerics;
using Kestrova.Content.World;

namespace Kestrova.Content.Stages;

/// <summary>
/// The theme of each race map: the themes take turns along the maps, and each map turns its sun
/// round the compass, raises or lowers it a little, and brings more or fewer clouds and a nearer or
/// further haze, so no two stages of one theme share their light.
/// </summary>
internal static class StageThemes
{
    public static readonly IReadOnlyList<WorldTheme> InTurn =
        [WorldTheme.Forest, WorldTheme.DryHills, WorldTheme.Coast, WorldTheme.Alpine, WorldTheme.Dusk, WorldTheme.Autumn];

    /// <summary>The theme whose turn a map is, before its light is turned.</summary>
    public static WorldTheme BaseOf(int map) => InTurn[((map - GameCatalogue.FirstRaceMap) % InTurn.Count + InTurn.Count) % InTurn.Count];

    public static WorldTheme For(int map, Random random)
    {
        var theme = BaseOf(map);
        float Jitter(float spread) => ((float)random.NextDouble() - 0.5f) * 2f * spread;
        float yaw = (float)random.NextDouble() * 360f;
        float drift = yaw * MathF.PI / 180f;
        float wind = theme.Sky.CloudDrift.Length();
        var sky = theme.Sky with
        {
            CloudCover = Math.Clamp(theme.Sky.CloudCover + Jitter(0.2f), 0.05f, 0.85f),
            CloudDrift = new Vector2(MathF.Sin(drift), MathF.Cos(drift)) * wind * (0.7f + 0.6f * (float)random.NextDouble()),
        };
        float haze = 1f + Jitter(0.15f);
        return theme with
        {
            Sky = sky,
            SunYaw = yaw,
            SunElevation = Math.Max(8f, theme.SunElevation + Jitter(8f)),
            FogStart = theme.FogStart * haze,
            FogEnd = theme.FogEnd * haze,
        };
    }
}
