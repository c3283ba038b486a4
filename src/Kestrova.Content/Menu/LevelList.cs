using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// How the 100 entries of the level list map onto the race maps: three start positions per map, so
/// entry k is position k % 3 + 1 on the map with build index 2 + k / 3, and the list covers maps 2 to 35.
/// </summary>
public static class LevelList
{
    public const int EntryCount = MainMenu.LevelEntryCount;

    public static int MapOf(int entry) => LevelProgress.FirstRaceMap + entry / LevelProgress.PositionsPerMap;

    public static int PositionOf(int entry) => entry % LevelProgress.PositionsPerMap + LevelProgress.FirstPosition;

    public static string TextOf(int entry) => LevelText.Format(MapOf(entry), PositionOf(entry), entry);

    public static LevelText LevelOf(int entry) => new(MapOf(entry), PositionOf(entry), entry);

    /// <summary>The highest build index any entry leads to.</summary>
    public static int LastMap => MapOf(EntryCount - 1);

    public static string EntryName(int entry) => $"Level {entry}";
}
