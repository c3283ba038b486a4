using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>
/// The choices that make one race map's stage what it is, drawn from the map number alone: the seed
/// of everything random, how hard it is (0 on the first map to 1 on the last, growing along the level
/// list), its theme, how its roads are surfaced, how wide they are, and how long each route should
/// take a good driver (later start positions longer, the first map's about 45 s, the last's about 110 s).
/// </summary>
internal sealed record StageRecipe(int Map, int Seed, float Difficulty, StageTheme Theme, SurfaceStyle Surfaces, float RoadWidth, float[] TargetSeconds)
{
    private const float ShortestSeconds = 44f;
    private const float LongestSeconds = 108f;

    public static StageRecipe For(int map)
    {
        int seed = unchecked(map * 7919 + 104729);
        var random = new Random(seed);
        int first = GameCatalogue.FirstRaceMap, last = GameCatalogue.LastRaceMap;
        float difficulty = Math.Clamp((map - first) / (float)(last - first), 0f, 1f);
        var theme = StageThemes.For(map, random);
        var surfaces = theme.PickSurfaces(random.NextDouble());
        float width = 8.8f - 1.6f * difficulty + (float)random.NextDouble() * 0.4f;
        var seconds = new float[StageLayout.RouteCount];
        for (int position = 0; position < seconds.Length; position++)
        {
            int level = (map - first) * StageLayout.RouteCount + position;
            float along = Math.Clamp(level / (float)((last - first + 1) * StageLayout.RouteCount - 1), 0f, 1f);
            seconds[position] = ShortestSeconds + (LongestSeconds - ShortestSeconds) * along;
        }
        return new StageRecipe(map, seed, difficulty, theme, surfaces, width, seconds);
    }

    /// <summary>The surface of the whole of a road of a stage that is not mixed.</summary>
    public Surface PlainSurface => Surfaces == SurfaceStyle.Gravel ? Surface.Gravel : Surface.Tarmac;
}
