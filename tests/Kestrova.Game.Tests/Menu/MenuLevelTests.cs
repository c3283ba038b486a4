/*
 * Covers the level panel: how a level text such as 4,2,7 becomes the stored map, position and
 * index, and how the grid shows the result. Most tests start a MenuTestHost, either fresh or on a
 * prepared store, then click entries or call currentLevel directly. They read back both the
 * settings and the entry colours, because the two can differ after a rejected index. The later
 * tests measure the grid itself: its scrolling, its row spacing and the texts on its tiles.
 */
using Kestrova.Content.Menu;
using Kestrova.Content.Stages;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Game.Tests.Menu;

public class MenuLevelTests
{
    // The current entry is marked in the theme's red.
    private static readonly Color Red = MainMenu.CurrentLevelColor;
    /// <summary>
    /// The colour of the entries that are not current.
    /// </summary>
    private static readonly Color Grey = new(0.3f, 0.3f, 0.3f, 1f);

    [Fact]
    public void From_a_fresh_store_opening_the_level_panel_and_touching_entry_7_makes_level_4_2_7_current()
    {
        using var test = new MenuTestHost().Started();

        test.Click("LevelsButton");
        test.Click("Level 7");

        Assert.Equal(4, test.Settings.GetInt(SettingsKeys.CurrentLevelNumber));
        Assert.Equal(2, test.Settings.GetInt(SettingsKeys.CurrentLevelPosition));
        Assert.Equal(7, test.Settings.GetInt(SettingsKeys.CurrentLevelUnlocked));
        // Lines starting with a bracket are dropped, leaving the menu's own trace. It reads 0,0,0
        // at the start and 2,1,0 when the panel opens, so the default level was written in
        // between. Touching entry 7 adds no line.
        string[] menuLines = [.. test.LogLines.Where(line => !line.StartsWith('['))];
        Assert.Equal(
            ["Burası Orası0", "Ahanda buradasın Start , 0,0,0", "Burası Orası0", "Ahanda buradasın CheckLevelUnLocked , 2,1,0"],
            menuLines);
        for (int i = 0; i < MainMenu.LevelEntryCount; i++) Assert.Equal(i == 7 ? Red : Grey, EntryColor(test, i));
    }

    [Fact]
    public void A_fresh_start_highlights_entry_0_and_writes_the_level_keys_as_0_and_hides_every_lock()
    {
        using var test = new MenuTestHost().Started();

        Assert.Equal(Red, EntryColor(test, 0));
        Assert.Equal(Grey, EntryColor(test, 1));
        // Asks for the key itself, to show that the start wrote it.
        Assert.True(test.Settings.HasKey(SettingsKeys.CurrentLevelUnlocked));
        Assert.All(test.Menu.levelSetting, entry => Assert.False(entry.lockImage!.SceneObject.ActiveSelf));
        Assert.All(test.Menu.levelSetting, entry => Assert.True(entry.panel!.Interactable));
    }

    /// <summary>
    /// The start writes one line for each index from 0 to the stored one, so 35 gives 36 lines and
    /// -1 gives none. Opening the panel does the same but stops at 30 lines.
    /// </summary>
    [Theory]
    [InlineData(35, 36, 30)]
    [InlineData(0, 1, 1)]
    [InlineData(99, 100, 30)]
    [InlineData(-1, 0, 0)]
    public void The_trace_pass_writes_a_line_per_index_up_to_the_stored_level_index(int index, int atStart, int atPanel)
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, 5);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 2);
        settings.SetInt(SettingsKeys.CurrentLevelUnlocked, index);
        using var test = new MenuTestHost(settings).Started();
        Assert.Equal(atStart, test.LogLines.Count(line => line.StartsWith("Burası Orası")));
        // Clears the lines from the start, so that the second count covers the panel alone.
        test.LogLines.Clear();

        test.Click("LevelsButton");

        Assert.Equal(atPanel, test.LogLines.Count(line => line.StartsWith("Burası Orası")));
    }

    /// <summary>
    /// The rows cover too few pieces, a letter, an empty piece, a decimal number and a blank. A
    /// single bad piece rejects the whole text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("4,2")]
    [InlineData("4,x,7")]
    [InlineData("4,,7")]
    [InlineData("4.0,2,7")]
    [InlineData(" ,2,7")]
    public void A_malformed_level_text_changes_nothing(string text)
    {
        using var test = new MenuTestHost().Started();
        // With this key gone before the snapshot, a call that wrote it would show up as an extra
        // key.
        test.Settings.DeleteKey(SettingsKeys.ShowRewiew);
        var before = test.Settings.Snapshot();

        test.Menu.currentLevel(text);

        Assert.Equal(before.Select(p => p.Key), test.Settings.Snapshot().Select(p => p.Key));
        Assert.Equal(Red, EntryColor(test, 0));
    }

    [Fact]
    public void Pieces_after_the_third_are_ignored()
    {
        using var test = new MenuTestHost().Started();

        test.Menu.currentLevel("6,3,14,junk");

        Assert.Equal("6,3,14", LevelProgress.StoredLevelText(test.Settings));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_level_index_outside_the_list_greys_every_entry_and_keeps_the_keys(int index)
    {
        using var test = new MenuTestHost().Started();
        // Stores a valid level first, so there is something that the rejected index could
        // overwrite.
        test.Menu.currentLevel("4,2,7");

        test.Menu.currentLevel($"9,1,{index}");

        // The index is refused before anything is stored, yet the highlight is cleared: entry 7 is
        // still the stored level but is grey like the rest.
        Assert.Equal("4,2,7", LevelProgress.StoredLevelText(test.Settings));
        Assert.All(Enumerable.Range(0, MainMenu.LevelEntryCount), i => Assert.Equal(Grey, EntryColor(test, i)));
    }

    [Fact]
    public void Every_entry_carries_its_level_text_covering_maps_2_to_35()
    {
        using var test = new MenuTestHost().Started();
        Assert.Equal(MainMenu.LevelEntryCount, test.Menu.levelSetting.Count);
        Assert.Equal("2,1,0", LevelList.TextOf(0));
        Assert.Equal("4,2,7", LevelList.TextOf(7));
        Assert.Equal("35,1,99", LevelList.TextOf(99));
        test.Click("LevelsButton");

        // Each click must store exactly the text of its entry, and the stored map must be the
        // number of an existing scene, or starting that level would have nothing to load.
        for (int k = 0; k < MainMenu.LevelEntryCount; k++)
        {
            test.Click(LevelList.EntryName(k));
            Assert.Equal(LevelList.TextOf(k), LevelProgress.StoredLevelText(test.Settings));
            Assert.True(test.Host.Scenes.HasScene(test.Settings.GetInt(SettingsKeys.CurrentLevelNumber)));
        }
    }

    [Fact]
    public void The_level_panel_opens_with_the_current_level_in_view()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, 22);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 1);
        // Index 60 lies in the thirteenth row of five, far below the first page, so the entry can
        // be in view only if the panel scrolls as it opens.
        settings.SetInt(SettingsKeys.CurrentLevelUnlocked, 60);
        using var test = new MenuTestHost(settings).Started();

        test.Click("LevelsButton");
        test.Step();

        Assert.Equal("Level 60", test.FocusedName);
        var view = test.Host.ActiveScene!.Find("LevelGrid")!.GetComponent<UiRect>()!.WorldRect;
        var entry = test.Widget<UiButton>("Level 60").Rect;
        Assert.True(entry.Y >= view.Y && entry.Y + entry.Height <= view.Y + view.Height, $"entry at {entry.Y}, view {view.Y}..{view.Y + view.Height}");
    }

    [Fact]
    public void Holding_down_moves_the_focus_row_by_row_past_the_last_row_and_the_grid_follows_to_its_end()
    {
        using var test = new MenuTestHost().Started();
        test.Click("LevelsButton");
        var view = test.Host.ActiveScene!.Find("LevelGrid")!.GetComponent<UiRect>()!;

        // The key stays down in all 300 frames, so the movement comes from key repeat, which needs
        // enough frames to pass all 20 rows.
        for (int i = 0; i < 300; i++) test.StepWith(input => input.SetKey(Key.Down, true));

        // Past the last row lies the panel's BACK button.
        Assert.Equal("LevelsBackButton", test.FocusedName);
        var last = test.Widget<UiButton>("Level 99").Rect;
        Assert.True(view.ContentOffset.Y > 0f);
        // The space between the last row and the foot of the view must not be negative, which
        // would mean a cut row, nor wider than one gap.
        Assert.InRange(view.WorldRect.Y + view.WorldRect.Height - (last.Y + last.Height), 0f, GridGap);
    }

    /// <summary>
    /// The widest space allowed below the last row once the grid is scrolled to its end.
    /// </summary>
    private const float GridGap = 16f;

    /// <summary>
    /// The colour sits on the UiImage beside the entry's button, not on the entry itself.
    /// </summary>
    private static Color EntryColor(MenuTestHost test, int entry) => test.Menu.levelSetting[entry].panel!.GetComponent<UiImage>()!.Color;

    [Fact]
    public void A_finished_level_shows_its_best_time_and_every_entry_names_its_stage_theme_and_start()
    {
        var settings = new SettingsStore();
        // 83.456 seconds is 1 minute and 23.456 seconds. The text ends in .45, so hundredths are
        // cut off and not rounded up.
        settings.SetFloat(SettingsKeys.LevelBestTime(3), 83.456f);
        using var test = new MenuTestHost(settings).Started();

        var finished = test.Menu.levelSetting[3];
        var open = test.Menu.levelSetting[4];
        Assert.Equal("01:23.45", finished.bestTime!.Content);
        Assert.True(finished.bestTime.SceneObject.ActiveSelf);
        // An entry without a stored time hides the text object.
        Assert.False(open.bestTime!.SceneObject.ActiveSelf);

        // Entry 4 is start position 2 of map 3, the second stage, whose theme is the second in turn.
        var tile = open.panel!.SceneObject;
        Assert.Equal(StageNames.Of(3), tile.Find("Stage")!.GetComponent<UiText>()!.Content);
        Assert.Equal("Dry hills", tile.Find("Theme")!.GetComponent<UiText>()!.Content);
        Assert.Equal("start 2", tile.Find("Start")!.GetComponent<UiText>()!.Content);
    }

    [Fact]
    public void The_level_grid_shows_whole_rows_and_the_wheel_moves_it_a_row_a_notch()
    {
        using var test = new MenuTestHost().Started();
        test.Click("LevelsButton");
        var grid = test.Host.ActiveScene!.Find("LevelGrid")!;
        var view = grid.GetComponent<UiRect>()!.WorldRect;
        var scroll = grid.GetComponent<UiScrollView>()!;
        var first = test.Widget<UiButton>("Level 0").Rect;
        var below = test.Widget<UiButton>("Level 5").Rect;
        // Level 5 starts the second row, so this distance is one row's height plus the gap below
        // it.
        float row = below.Y - first.Y;

        // A whole number of rows and their gaps fill the view, so no row stands half cut at its foot.
        float rows = (view.Height - (first.Y - view.Y)) / row;
        Assert.Equal(MathF.Round(rows), rows, 0.01f);
        Assert.True(rows >= 3f, $"{rows} rows");
        scroll.ScrollBy(scroll.WheelStep);
        Assert.Equal(row, scroll.ScrollPosition, 0.01f);
        // The full scroll range is also a whole number of rows, so stepping by notches ends on a
        // row boundary.
        Assert.Equal(0f, scroll.MaxScroll % row, 0.01f);
    }
}
