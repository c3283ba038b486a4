/*
 * Follows the way from the menu's StartButton to a race scene: fade, loading view, scene load, and
 * the handling of a stored level that is damaged or has no scene. Tests that need a certain level
 * seed the store with a map number, which is also the scene's build index, and a position on that
 * map. They then start the menu, click and step frames until the active scene changes. The menu
 * itself has build index 1, so waiting for an index other than 1 means waiting until the menu is
 * left.
 */
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Content.Ui;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Menu;

public class MenuRaceStartTests
{
    [Fact]
    public void Start_pressed_twice_fades_shows_the_loading_view_at_2_5_s_and_loads_the_stored_map_once_at_3_5_s()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, 3);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 2);
        using var test = new MenuTestHost(settings).Started();
        var menu = test.Menu;

        test.Click("StartButton");
        // The second click falls into the running fade and must neither restart the timing nor
        // load the scene again.
        test.Click("StartButton");

        Assert.True(menu.FadeBackGround!.GetBool("FadeOut"));
        // StepUntil returns the frames it took: 150 at 60 frames a second are 2.5 s.
        Assert.Equal(150, test.StepUntil(() => menu.menuGUI.loading!.ActiveSelf));
        Assert.Equal(StageNames.Title(3, 2), menu.menuGUI.loadingText!.Content);
        // Counted from the loading view on: 150 + 60 = 210 frames, or 3.5 s after the click.
        Assert.Equal(60, test.StepUntil(() => menu.sceneLoadingOperation != null));
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 3, limit: 5);
        // A second load would log this line twice, so exactly one match is asked for.
        Assert.Single(test.LogLines, line => line == "[engine] scene 3 active");
    }

    [Fact]
    public void From_start_to_the_race_the_screen_goes_to_the_title_within_a_second_and_never_to_black()
    {
        using var test = new MenuTestHost(RaceSettings()).Started();
        var fade = test.Host.ActiveScene!.Find("FadeBackGround")!;
        var backing = fade.GetComponent<UiImage>()!;
        var title = fade.Find("Title")!.GetComponent<UiText>()!;

        test.Click("StartButton");
        // 42 frames are 0.7 s, within the second the test allows.
        test.Step(42);
        // The title screen's own colours, full: the dark blue and the name on it.
        Assert.Equal(SceneChangeOverlay.LoadingBackdrop, backing.Color);
        Assert.Equal(1f, title.Color.A);

        // The race arrives on the title and clears it.
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 2, limit: 400);
        // The race scene has a FadeBackGround of its own, so it is looked up again in the new
        // active scene; the earlier variables belong to the menu's scene.
        var raceTitle = test.Host.ActiveScene!.Find("FadeBackGround")!.GetComponent<UiImage>()!;
        // Nearly full is enough, since the title may already have begun to clear when the new
        // scene is first seen.
        Assert.True(raceTitle.Color.A > 0.9f, $"the race opens on the title, at {raceTitle.Color.A:0.00}");
        test.Step(60);
        Assert.Equal(0f, raceTitle.Color.A);
    }

    /// <summary>
    /// A store holding map 2, position 1, the first entry of the level list, so the menu's start
    /// has nothing to repair.
    /// </summary>
    private static SettingsStore RaceSettings()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, 2);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 1);
        return settings;
    }

    [Fact]
    public void On_a_fresh_store_the_race_start_applies_the_first_level_and_loads_map_2_not_the_boot_scene()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();

        test.Click("StartButton");
        // Stops at whichever scene follows the menu, so a wrong one is caught by the next
        // assertion instead of being stepped past.
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex != 1, limit: 400);

        Assert.Equal(2, test.Host.Scenes.ActiveBuildIndex);
        Assert.Equal(2, settings.GetInt(SettingsKeys.CurrentLevelNumber));
        Assert.Equal(1, settings.GetInt(SettingsKeys.CurrentLevelPosition));
        Assert.Equal(0, settings.GetInt(SettingsKeys.CurrentLevelUnlocked));
    }

    [Fact]
    public void A_listed_map_with_no_scene_logs_the_failure_hides_the_loading_view_and_leaves_the_menu_usable()
    {
        var full = GameCatalogue.Create();
        var catalogue = new SceneCatalogue();
        // Copies the full catalogue except scene 4. The level 4,1 stays a valid level, so the
        // start goes through to the load and fails there.
        foreach (int index in full.BuildIndices.Where(index => index != 4))
            if (full.TryGet(index, out var builder)) catalogue.Add(index, builder);
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, 4);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 1);
        using var test = new MenuTestHost(settings, catalogue).Started();
        var menu = test.Menu;

        test.Click("StartButton");
        test.StepUntil(() => test.LogLines.Contains("[engine] scene load failed: 4"), limit: 400);
        // Two more frames give the menu time to notice the failed load and undo its start.
        test.Step(2);

        Assert.False(menu.menuGUI.loading!.ActiveSelf);
        Assert.False(menu.IsStartingGame);
        Assert.False(menu.FadeBackGround!.GetBool("FadeOut"));
        Assert.Equal(1, test.Host.Scenes.ActiveBuildIndex);

        // Map 2 is in the reduced catalogue, so the second click can lead to a race from the same
        // menu.
        settings.SetInt(SettingsKeys.CurrentLevelNumber, 2);
        test.Click("StartButton");
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 2, limit: 400);
    }

    /// <summary>The progress repair: a stored level not in the list is rebuilt from its level index, never put back to the start.</summary>
    [Theory]
    [InlineData(40, 1, 57, 21, 1, 57)]
    [InlineData(6, 7, 2, 2, 3, 2)]
    [InlineData(2, 7, 3, 3, 1, 3)]
    [InlineData(900, 1, 4, 3, 2, 4)]
    [InlineData(9999, 2, 50, 18, 3, 50)]
    [InlineData(1, 1, 0, 2, 1, 0)]
    // An index beyond the list: its last entry.
    [InlineData(36, 2, 100, 35, 1, 99)]
    [InlineData(40, 1, int.MaxValue, 35, 1, 99)]
    // Nothing usable: the first entry.
    [InlineData(-3, 1, -4, 2, 1, 0)]
    public void A_stored_level_outside_the_list_is_rebuilt_from_its_level_index_and_start_races_it(int map, int position, int index, int rebuiltMap, int rebuiltPosition, int rebuiltIndex)
    {
        // The expected values fit three positions a map, counted from map 2: map = 2 + index / 3,
        // position = 1 + index % 3. Index 50 gives 2 + 16 = 18 and 1 + 2 = 3. Indexes are first
        // held to 0 to 99, so 100 becomes 99, which is map 35, position 1.
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, map);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, position);
        settings.SetInt(SettingsKeys.CurrentLevelUnlocked, index);
        using var test = new MenuTestHost(settings).Started();

        // The repair belongs to the menu's start: all three keys are corrected before any click.
        Assert.Equal((rebuiltMap, rebuiltPosition, rebuiltIndex), (settings.GetInt(SettingsKeys.CurrentLevelNumber), settings.GetInt(SettingsKeys.CurrentLevelPosition), settings.GetInt(SettingsKeys.CurrentLevelUnlocked)));
        Assert.Single(test.LogLines, line => line == $"[menu] the stored level {map},{position},{index} is not in the level list; level {rebuiltMap},{rebuiltPosition},{rebuiltIndex} in its place");
        // The player's count begins at 1, so index 57 is announced as level 58.
        string notice = $"The saved level was damaged: you go on at level {rebuiltIndex + 1}";
        Assert.Equal([notice], test.Menu.Notices);
        Assert.Equal(notice, test.Host.ActiveScene!.Find("Notice")!.GetComponent<UiText>()!.Content);

        test.Click("StartButton");
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex != 1, limit: 400);
        Assert.Equal(rebuiltMap, test.Host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_level_damaged_while_the_menu_runs_still_starts_a_race_map()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        // Written after Started, when the repair at the start has already run, so the click itself
        // has to check the level again. The number names a scene that is not a race map.
        settings.SetInt(SettingsKeys.CurrentLevelNumber, GameCatalogue.TestDriveScene);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 1);

        test.Click("StartButton");
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex != 1, limit: 400);

        // The level index still reads 0, which leads to the first level, on map 2.
        Assert.Equal(2, test.Host.Scenes.ActiveBuildIndex);
    }
}
