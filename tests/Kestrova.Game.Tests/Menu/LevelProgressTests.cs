/*
 * Pins how LevelProgress moves through the level list, using the map, position and index held in a
 * SettingsStore. Each test fills a store through Stored, makes one call and compares the stored
 * text or the returned flag.
 */
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Game.Tests.Menu;

public class LevelProgressTests
{
    [Theory]
    [InlineData(2, 3, 2, 3, 1, 3)]
    [InlineData(5, 1, 9, 5, 2, 10)]
    [InlineData(5, 2, 10, 5, 3, 11)]
    [InlineData(4, 0, 6, 4, 1, 7)]
    [InlineData(4, 4, 6, 4, 5, 7)]
    [InlineData(3, 3, 29, 4, 1, 30)]
    // The index stays in the list, even where the stored map disagrees with it.
    [InlineData(20, 2, 99, 20, 3, 99)]
    [InlineData(20, 2, int.MaxValue, 20, 3, int.MaxValue)]
    public void The_advance_moves_one_position_on_and_after_the_third_to_the_next_map(int map, int position, int index, int newMap, int newPosition, int newIndex)
    {
        // Only position 3 turns over: 2,3,2 becomes 3,1,3, while an out-of-range position 4 just
        // becomes 5. An index of 99 or above is left as it is, so int.MaxValue does not overflow.
        var settings = Stored(map, position, index);

        LevelProgress.Advance(settings);

        Assert.Equal(LevelText.Format(newMap, newPosition, newIndex), LevelProgress.StoredLevelText(settings));
    }

    [Theory]
    [InlineData(35, 99, true)]
    [InlineData(3, 30, false)]
    [InlineData(34, 99, false)]
    [InlineData(35, 98, false)]
    [InlineData(0, 0, false)]
    public void The_last_level_is_the_last_entry_of_the_list(int map, int index, bool last)
    {
        // Map 35 and index 99 must both match; either alone is not the last level.
        Assert.Equal(last, LevelProgress.IsLastLevel(Stored(map, 1, index)));
    }

    [Fact]
    public void The_default_level_is_written_only_when_no_map_is_stored_and_keeps_the_level_index()
    {
        // A stored map of 0 counts as no map. Map and position become 2 and 1, but index 12
        // survives.
        var settings = Stored(0, 0, 12);
        Assert.True(LevelProgress.ApplyDefaultLevel(settings));
        Assert.Equal("2,1,12", LevelProgress.StoredLevelText(settings));

        var chosen = Stored(7, 3, 17);
        Assert.False(LevelProgress.ApplyDefaultLevel(chosen));
        Assert.Equal("7,3,17", LevelProgress.StoredLevelText(chosen));
    }

    /// <summary>
    /// Writes the values unchecked, so tests can store combinations that disagree with the list.
    /// </summary>
    private static SettingsStore Stored(int map, int position, int index)
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, map);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, position);
        settings.SetInt(SettingsKeys.CurrentLevelUnlocked, index);
        return settings;
    }
}
