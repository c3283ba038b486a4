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
        test.Click("StartButton");

        Assert.True(menu.FadeBackGround!.GetBool("FadeOut"));
        Assert.Equal(150, test.StepUntil(() => menu.menuGUI.loading!.ActiveSelf));
        Assert.Equal(60, test.StepUntil(() => menu.sceneLoadingOperation != null));
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 3, limit: 5);
        Assert.Single(test.LogLines, line => line == "[engine] scene 3 active");
    }

    [Fact]
    public void On_a_fresh_store_the_race_start_applies_the_first_level_and_loads_map_2_not_the_boot_scene()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();

        test.Click("StartButton");
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex != 1, limit: 400);

        Assert.Equal(2, test.Host.Scenes.ActiveBuildIndex);
        Assert.Equal(2, settings.GetInt(SettingsKeys.CurrentLevelNumber));
        Assert.Equal(1, settings.GetInt(SettingsKeys.CurrentLevelPosition));
        Assert.Equal(0, settings.GetInt(SettingsKeys.CurrentLevelUnlocked));
    }

    [Fact]
    public void A_map_with_no_scene_logs_the_failure_hides_the_loading_view_and_leaves_the_menu_usable()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, 77);
        using var test = new MenuTestHost(settings).Started();
        var menu = test.Menu;

        test.Click("StartButton");
        test.StepUntil(() => test.LogLines.Contains("[engine] scene load failed: 77"), limit: 400);
        test.Step(2);

        Assert.False(menu.menuGUI.loading!.ActiveSelf);
        Assert.False(menu.IsStartingGame);
        Assert.False(menu.FadeBackGround!.GetBool("FadeOut"));
        Assert.Equal(1, test.Host.Scenes.ActiveBuildIndex);

        settings.SetInt(SettingsKeys.CurrentLevelNumber, 2);
        test.Click("StartButton");
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 2, limit: 400);
    }
}
