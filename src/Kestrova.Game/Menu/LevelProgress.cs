using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Menu;

/// <summary>
/// The rules of the stored current level, shared by the menu and the race's finish line. A level is
/// one of three start positions on a race map; after the third position comes the next map.
/// </summary>
public static class LevelProgress
{
    public const int FirstRaceMap = SceneIndices.FirstRaceMap;
    public const int FirstPosition = 1;
    public const int PositionsPerMap = 3;

    /// <summary>The last entry of the level list: its finish line offers no next level.</summary>
    public const int LastLevelIndex = MainMenu.LevelEntryCount - 1;

    /// <summary>The race map of the last level, and the last race map any level leads to.</summary>
    public const int LastLevelMap = FirstRaceMap + LastLevelIndex / PositionsPerMap;

    /// <summary>
    /// Before any level was chosen, the first map's first position becomes the current level; the
    /// level index is left as it is. True when the default was written.
    /// </summary>
    public static bool ApplyDefaultLevel(SettingsStore settings)
    {
        if (SettingsKeys.CurrentLevelNumber.Read(settings) != 0) return false;
        SettingsKeys.CurrentLevelNumber.Write(settings, FirstRaceMap);
        SettingsKeys.CurrentLevelPosition.Write(settings, FirstPosition);
        return true;
    }

    /// <summary>Makes a level the current one, as touching its entry in the level list does.</summary>
    public static void Choose(SettingsStore settings, LevelText level)
    {
        SettingsKeys.ShowRewiew.Write(settings, 0);
        SettingsKeys.CurrentLevelNumber.Write(settings, level.Map);
        SettingsKeys.CurrentLevelPosition.Write(settings, level.Position);
        SettingsKeys.CurrentLevelUnlocked.Write(settings, level.Index);
    }

    public static bool IsLastLevel(SettingsStore settings) =>
        SettingsKeys.CurrentLevelUnlocked.Read(settings) == LastLevelIndex && SettingsKeys.CurrentLevelNumber.Read(settings) == LastLevelMap;

    /// <summary>
    /// Moves the current level one on: the next position, or the next map's first after the third. The
    /// level index stays in the list: a store whose map and index disagree cannot push it past the last entry.
    /// </summary>
    public static void Advance(SettingsStore settings)
    {
        int position = SettingsKeys.CurrentLevelPosition.Read(settings);
        int next = position + 1;
        if (position == PositionsPerMap)
        {
            SettingsKeys.CurrentLevelNumber.Write(settings, SettingsKeys.CurrentLevelNumber.Read(settings) + 1);
            next = FirstPosition;
        }
        SettingsKeys.CurrentLevelPosition.Write(settings, next);
        int index = SettingsKeys.CurrentLevelUnlocked.Read(settings);
        SettingsKeys.CurrentLevelUnlocked.Write(settings, index >= LastLevelIndex ? Math.Max(index, LastLevelIndex) : index + 1);
    }

    /// <summary>The stored level as its level text: map, position and level index.</summary>
    public static string StoredLevelText(SettingsStore settings) =>
        LevelText.Format(
            SettingsKeys.CurrentLevelNumber.Read(settings),
            SettingsKeys.CurrentLevelPosition.Read(settings),
            SettingsKeys.CurrentLevelUnlocked.Read(settings));
}
