using Kestrova.Content;
using Kestrova.Content.Stages;

namespace Kestrova.Game.Tests.Stages;

/// <summary>Every race map's stage, made once for the tests that look at all of them.</summary>
internal static class AllStages
{
    public static readonly IReadOnlyList<int> Maps = Enumerable.Range(GameCatalogue.FirstRaceMap, GameCatalogue.LastRaceMap - GameCatalogue.FirstRaceMap + 1).ToList();

    private static readonly Lazy<Dictionary<int, StageLayout>> Made = new(() => Maps.AsParallel().ToDictionary(m => m, StageGenerator.Generate));

    public static IReadOnlyDictionary<int, StageLayout> Layouts => Made.Value;
}
