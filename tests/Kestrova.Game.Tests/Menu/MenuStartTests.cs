/*
 * Checks what the main menu does in its first frame and what it leaves in the settings store,
 * stepping the real scene through MenuTestHost. Tests that need a particular store fill a
 * SettingsStore before handing it to the host, because the menu reads it while starting. Started()
 * builds the scene and runs one frame; two tests call Host.Start themselves, to come in from the
 * boot scene or to act between the build and that frame. Results are read from the store, the log
 * lines, the recorded advertising calls and the live widgets.
 */
using Kestrova.Game.Menu;
using Kestrova.Content;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void A_fresh_store_after_boot_and_the_first_menu_frame_holds_exactly_the_first_start_keys()
    {
        using var test = new MenuTestHost();
        test.Host.Start(GameCatalogue.BootSceneIndex);
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == GameCatalogue.MainMenuSceneIndex);
        // StepUntil looks only after a frame has run, so it returns right after the one that made
        // the menu scene active; this step gives the menu a frame of its own before the store is
        // read.
        test.Step();

        var expected = new Dictionary<string, SettingValue>
        {
            [SettingsKeys.BoughtVehicle0] = SettingValue.Of(1),
            [SettingsKeys.ControlMode] = SettingValue.Of("Buttons"),
            [SettingsKeys.CurrentLevelNumber] = SettingValue.Of(0),
            [SettingsKeys.CurrentLevelPosition] = SettingValue.Of(0),
            [SettingsKeys.CurrentLevelUnlocked] = SettingValue.Of(0),
            [SettingsKeys.CurrentVehicle] = SettingValue.Of(0),
            [SettingsKeys.GameScore] = SettingValue.Of(0),
            [SettingsKeys.PreLoad] = SettingValue.Of(1),
            [SettingsKeys.QualitySettings] = SettingValue.Of(1),
            [SettingsKeys.SelectCarNumber] = SettingValue.Of(0),
            [SettingsKeys.ShowRewiew] = SettingValue.Of(0),
        };
        var stored = test.Settings.Snapshot().ToDictionary(pair => pair.Key, pair => pair.Value);
        // Comparing the sorted key lists also catches a key too many; the loop below walks the
        // expected keys and would pass over an extra one.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), stored.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected) Assert.True(value.SameAs(stored[key]), key);
    }

    [Fact]
    public void The_start_initialises_advertising_unpauses_sound_and_sets_the_time_scale_to_1()
    {
        using var test = new MenuTestHost();
        // Sound and time scale begin at the opposite of what is asserted, so the test passes only
        // if the start changes them.
        test.Host.Audio.Paused = true;
        test.Host.Time.TimeScale = 0f;
        test.Started();

        Assert.Equal(["initialize 4188260 test=False"], test.Advertising.Calls);
        Assert.False(test.Host.Audio.Paused);
        Assert.Equal(1f, test.Host.Time.TimeScale);
    }

    [Fact]
    public void A_stored_vehicle_is_the_only_one_shown_after_the_start()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentVehicle, 5);
        using var test = new MenuTestHost(settings).Started();

        Assert.Equal(5, test.Menu.CurrentVehicleNumber);
        // Each index is paired with its vehicle before the filter; numbered after it, a single
        // shown vehicle would come out as 0 whichever it was.
        var shown = test.Menu.vehicleSetting.Select((v, i) => (v, i)).Where(p => p.v.vehicle!.ActiveSelf).Select(p => p.i);
        Assert.Equal([5], shown);
        // The test stored only CurrentVehicle, so a 5 under this key was copied there by the
        // start.
        Assert.Equal(5, settings.GetInt(SettingsKeys.SelectCarNumber));
    }

    [Fact]
    public void A_stored_vehicle_is_already_shown_by_the_first_panel_switch_before_the_settings_stretch()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentVehicle, 5);
        using var test = new MenuTestHost(settings);
        test.Host.Start(GameCatalogue.MainMenuSceneIndex);
        // The probe must go on after the build and before the first frame, so Started(), which
        // does both, cannot be used here.
        var probe = test.Menu.vehicleSetting[5].vehicle!.AddComponent<ShownProbe>();

        test.Step();

        Assert.True(probe.Shown);
        // The flag is also false on a probe that never ran, so this proves the order only once
        // Shown has been asserted.
        Assert.False(probe.QualityStoredWhenShown, "shown before the quality restore wrote its first value");
    }

    /// <summary>Notes, when its object is first switched on, whether the settings stretch has run yet.</summary>
    private sealed class ShownProbe : Engine.Scenes.Component
    {
        public bool Shown { get; private set; }
        public bool QualityStoredWhenShown { get; private set; }

        protected override void OnCreate()
        {
            Shown = true;
            // The test's store begins without this key, so finding it means the settings stretch
            // has already written its first value.
            QualityStoredWhenShown = Host.Settings.HasKey(SettingsKeys.QualitySettings);
        }
    }

    /// <summary>
    /// Vehicles are numbered 0 to 16, so 17 is the first number past the end and -1 the first below
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(-1)]
    public void A_damaged_stored_vehicle_shows_vehicle_0_logs_once_and_is_stored_back_as_0(int damaged)
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentVehicle, damaged);
        using var test = new MenuTestHost(settings).Started();

        Assert.Equal(0, test.Menu.CurrentVehicleNumber);
        Assert.True(test.Menu.vehicleSetting[0].vehicle!.ActiveSelf);
        Assert.Single(test.LogLines, line => line.Contains($"stored vehicle {damaged} does not exist"));
        Assert.Equal(0, settings.GetInt(SettingsKeys.CurrentVehicle));
    }

    [Theory]
    [InlineData("StartButton")]
    [InlineData("VehiclesButton")]
    [InlineData("LevelsButton")]
    [InlineData("SettingsButton")]
    [InlineData("ExitButton")]
    [InlineData("NextVehicleButton")]
    [InlineData("PreviousVehicleButton")]
    [InlineData("SelectCarButton")]
    [InlineData("BackButton")]
    [InlineData("Level 0")]
    [InlineData("Level 99")]
    [InlineData("ButtonMode")]
    [InlineData("AccelMode")]
    [InlineData("WhellMode")]
    [InlineData("JostickMode")]
    [InlineData("audio")]
    [InlineData("music")]
    [InlineData("coPilot")]
    [InlineData("sensitivity")]
    [InlineData("Quality 1")]
    [InlineData("Quality 3")]
    [InlineData("EraseButton")]
    [InlineData("EraseYes")]
    [InlineData("EraseNo")]
    public void Scripts_reach_every_named_widget(string name)
    {
        using var test = new MenuTestHost().Started();
        Assert.NotNull(test.Host.ActiveScene!.FindWidget(name));
    }

    [Fact]
    public void An_entry_scrolled_out_of_view_still_takes_a_click()
    {
        using var test = new MenuTestHost().Started();
        test.Click("LevelsButton");
        var grid = test.Host.ActiveScene!.Find("LevelGrid")!.GetComponent<UiRect>()!;
        var last = test.Widget<UiButton>("Level 99");
        // Guards the premise: the entry's top edge lies below the grid's bottom edge. If the list
        // ever fitted its view, the click would prove nothing about scrolling.
        Assert.True(last.Rect.Y > grid.WorldRect.Y + grid.WorldRect.Height, "entry 99 starts below the view");

        last.Click();

        Assert.Equal(99, test.Settings.GetInt(SettingsKeys.CurrentLevelUnlocked));
        // One click stores two different numbers: entry 99 goes in as 99 under
        // CurrentLevelUnlocked but as 35 under CurrentLevelNumber.
        Assert.Equal(35, test.Settings.GetInt(SettingsKeys.CurrentLevelNumber));
    }

    [Fact]
    public void A_store_that_cannot_be_saved_is_said_on_the_main_panel_and_a_good_one_says_nothing()
    {
        using var unsaved = new MenuTestHost(SettingsStore.Unsaved("the data dir /x cannot be used")).Started();
        Assert.Equal([MainMenu.UnsavedNotice], unsaved.Menu.Notices);
        Assert.Equal(MainMenu.UnsavedNotice, unsaved.Menu.notice!.Content);
        Assert.True(unsaved.IsShown("Notice"));

        using var saved = new MenuTestHost().Started();
        Assert.Empty(saved.Menu.Notices);
        Assert.Equal("", saved.Menu.notice!.Content);
    }
}
