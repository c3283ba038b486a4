namespace Kestrova.Game.Race;

/// <summary>The level being raced, as the store held it when the race was set up.</summary>
/// <param name="Map">The race map's build index.</param>
/// <param name="Position">The start position, 1 to 3 (another value places no car).</param>
/// <param name="Index">The level's index in the level list.</param>
public sealed record RaceLevel(int Map, int Position, int Index);
