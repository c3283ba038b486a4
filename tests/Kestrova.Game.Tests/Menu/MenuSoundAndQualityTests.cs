/*
 * Covers sound, music, co-pilot, quality and sensitivity on the settings page, and the erase
 * button. The stored flags for sound, music and co-pilot are reversed: 1 means off, and a missing
 * key, read as 0, means on. Tests either seed the store before Started, or work a widget and look
 * at the store; several then start another host on the same store to see the value return. Erasing
 * empties that store and goes back to the boot scene on the next frame.
 */
using Kestrova.Content;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;
using Kestrova.Vehicles;

namespace Kestrova.Game.Tests.Menu;

public class MenuSoundAndQualityTests
{
    /// <summary>
    /// A stored 2 counts as off just like 1, and the start writes it back as 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Stored_sound_off_comes_back_with_the_toggle_off_and_the_volume_0(int stored)
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.AudioActive, stored);
        using var test = new MenuTestHost(settings).Started();

        Assert.False(test.Menu.menuGUI.audio!.IsOn);
        Assert.Equal(0f, test.Host.Audio.MasterVolume);
        Assert.Equal(1, settings.GetInt(SettingsKeys.AudioActive));
    }

    [Fact]
    public void The_audio_toggle_sets_the_volume_and_the_stored_flag_and_survives_a_restart()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        test.Click("SettingsButton");

        test.Click("audio");
        Assert.Equal(0f, test.Host.Audio.MasterVolume);
        // Switching the sound off stores 1, not 0.
        Assert.Equal(1, settings.GetInt(SettingsKeys.AudioActive));

        using var again = new MenuTestHost(settings).Started();
        Assert.False(again.Menu.menuGUI.audio!.IsOn);
        Assert.Equal(0f, again.Host.Audio.MasterVolume);
    }

    [Fact]
    public void The_music_toggle_mutes_and_unmutes_the_menu_music()
    {
        using var test = new MenuTestHost().Started();
        test.Click("SettingsButton");
        var music = test.Menu.menuMusic!;

        test.Click("music");
        Assert.True(music.Mute);
        // The music toggle mutes the source itself and keeps its flag apart from the one for all
        // sound.
        Assert.Equal(1, test.Settings.GetInt(SettingsKeys.MusicActive));

        test.Click("music");
        Assert.False(music.Mute);
        Assert.Equal(0, test.Settings.GetInt(SettingsKeys.MusicActive));
    }

    [Fact]
    public void Stored_music_and_co_pilot_off_come_back_off_with_the_music_muted()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.MusicActive, 1);
        settings.SetInt(SettingsKeys.CoPilot, 1);
        using var test = new MenuTestHost(settings).Started();

        Assert.False(test.Menu.menuGUI.music!.IsOn);
        Assert.True(test.Menu.menuMusic!.Mute);
        Assert.False(test.Menu.menuGUI.coPilot!.IsOn);
        // Switching the toggle off during the start must not flip the stored flag back.
        Assert.Equal(1, settings.GetInt(SettingsKeys.CoPilot));
    }

    [Fact]
    public void Buttons_click_audibly_after_the_first_frame_only_each_click_a_sound_object_that_goes_when_it_ends()
    {
        using var test = new MenuTestHost().Started();
        // Setting up the page and its toggles during the start must not sound a click.
        Assert.Null(Clicks(test).FirstOrDefault());

        test.Click("VehiclesButton");
        test.Click("BackButton");
        test.Step();
        // Each click has its own scene object, so the second one does not cut off the first and
        // both still play after a frame.
        Assert.Equal(2, Clicks(test).Count(c => c.IsPlaying));

        // Four more frames outlast the click sound, after which its objects must be gone from the
        // scene.
        test.Step(4);
        Assert.Empty(Clicks(test));
    }

    /// <summary>
    /// Looks through the scene's root objects afresh each time the result is enumerated, so a click
    /// that has ended drops out of the next count.
    /// </summary>
    private static IEnumerable<AudioSource> Clicks(MenuTestHost test) =>
        test.Host.ActiveScene!.Roots.Where(r => r.Name == "OneShot Button click").Select(r => r.GetComponent<AudioSource>()!);

    [Fact]
    public void Quality_button_3_applies_level_2_and_the_next_start_applies_it_again()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        Assert.Equal(MainMenu.FirstStartQualityLevel, test.Host.Quality.CurrentIndex);
        test.Click("SettingsButton");

        test.Click("Quality 3");
        // The button counts from 1 and the level from 0: button 3 gives level 2, and it is the
        // button's number that goes into the store.
        Assert.Equal(2, test.Host.Quality.CurrentIndex);
        Assert.Equal(3, settings.GetInt(SettingsKeys.QualitySettings));

        Assert.Equal(2, new MenuTestHost(settings).Started().Host.Quality.CurrentIndex);
    }

    [Fact]
    public void The_sensitivity_slider_spans_the_cars_range_stores_its_value_and_shows_it_again_at_the_next_start()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        var slider = test.Menu.menuGUI.sensitivity!;
        // Before it was ever moved it shows the steering the car has with nothing stored.
        Assert.Equal(VehicleController.SensitivityFrom(0f), slider.Value);
        Assert.Equal((VehicleController.MinSensitivity, VehicleController.MaxSensitivity), (slider.MinValue, slider.MaxValue));
        test.Click("SettingsButton");

        slider.DragTo(0.8f);
        // Read back from the slider, whose range runs from MinSensitivity to MaxSensitivity,
        // instead of taking 0.8 for the result.
        float dragged = slider.Value;
        Assert.Equal(dragged, settings.GetFloat(SettingsKeys.Sensitivity));

        using var next = new MenuTestHost(settings).Started();
        Assert.Equal(dragged, next.Menu.menuGUI.sensitivity!.Value);
        // The car gets its steering through SensitivityFrom, which must pass a value from the
        // slider's range on unchanged, so slider and car agree.
        Assert.Equal(dragged, VehicleController.SensitivityFrom(settings.GetFloat(SettingsKeys.Sensitivity)));
        // The dragged value must be saved by now, and showing it at the next start must not leave
        // the store changed again.
        Assert.False(settings.HasUnsavedChanges);
    }

    [Fact]
    public void Erase_asks_first_and_no_keeps_everything()
    {
        using var test = new MenuTestHost().Started();
        test.Click("SettingsButton");
        // Counted after the start, because the start itself writes keys such as the control mode.
        int keys = test.Settings.Count;

        test.Click("EraseButton");
        Assert.True(test.IsShown("EraseConfirm"));
        test.Click("EraseNo");

        Assert.False(test.IsShown("EraseConfirm"));
        Assert.Equal(keys, test.Settings.Count);
    }

    [Fact]
    public void Erase_yes_deletes_every_key_greys_the_materials_and_boots_after_the_frame()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentVehicle, 4);
        settings.SetInt(SettingsKeys.GameScore, 900);
        // A key the menu does not know, to show that erasing empties the whole store and not just
        // a list of known settings.
        settings.SetInt("SomeOtherKey", 1);
        using var test = new MenuTestHost(settings).Started();
        var menu = test.Menu;
        test.Click("SettingsButton");
        test.Click("EraseButton");

        test.Click("EraseYes");

        Assert.Equal(0, settings.Count);
        Assert.Equal(0, menu.CurrentVehicleNumber);
        // The boot scene is requested but not yet active: the change waits for the end of the
        // frame stepped below.
        Assert.Equal(GameCatalogue.MainMenuSceneIndex, test.Host.Scenes.ActiveBuildIndex);
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(menu.allRestMaterials.Count >= 2);
        Assert.All(menu.allRestMaterials, m => Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), m.GetColor("_Color")));
        test.Step();
        Assert.Equal(GameCatalogue.BootSceneIndex, test.Host.Scenes.ActiveBuildIndex);
    }
}
