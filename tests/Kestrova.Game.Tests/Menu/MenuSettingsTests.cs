/*
 * Checks how the menu's start turns the stored control mode into a lit toggle and a ControlScheme
 * in the host's VehicleKitSettings, and how a click on a toggle changes both store and kit. The
 * store holds its own texts, which differ from some enum names: "Accel" stands for Tilt and
 * "Whell" for SteeringWheel. Where the kit's earlier state matters, a test selects a scheme before
 * Started, because Started is what applies the store.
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

public class MenuSettingsTests
{
    [Fact]
    public void A_fresh_start_selects_buttons_with_sound_music_and_co_pilot_on()
    {
        using var test = new MenuTestHost();
        // A scheme other than the expected one, so that Buttons below must come from the menu's
        // start and not from what the kit held before.
        VehicleKitSettings.Of(test.Host).SelectScheme(ControlScheme.Joystick);
        test.Started();
        var gui = test.Menu.menuGUI;

        Assert.Equal(ControlScheme.Buttons, VehicleKitSettings.Of(test.Host).SelectedScheme);
        Assert.True(gui.ButtonMode!.IsOn);
        // Unlike the volumes, the default control mode is written to the store at the first start.
        Assert.Equal("Buttons", test.Settings.GetString(SettingsKeys.ControlMode));
        Assert.True(gui.audio!.IsOn && gui.music!.IsOn && gui.coPilot!.IsOn);
        Assert.Equal(1f, test.Host.Audio.MasterVolume);
        Assert.False(test.Menu.menuMusic!.Mute);
        Assert.True(test.Menu.menuMusic.Loop);
        Assert.True(test.Menu.menuMusic.IsPlaying);
    }

    /// <summary>
    /// The stored texts and widget names are looked up as spelled here; changing a spelling on one
    /// side alone would lose players' saved choices.
    /// </summary>
    [Theory]
    [InlineData("Buttons", "ButtonMode", ControlScheme.Buttons)]
    [InlineData("Accel", "AccelMode", ControlScheme.Tilt)]
    [InlineData("Whell", "WhellMode", ControlScheme.SteeringWheel)]
    [InlineData("Joystick", "JostickMode", ControlScheme.Joystick)]
    public void A_stored_control_mode_comes_back_on_its_toggle_and_in_the_kit(string stored, string toggle, ControlScheme scheme)
    {
        var settings = new SettingsStore();
        settings.SetString(SettingsKeys.ControlMode, stored);
        using var test = new MenuTestHost(settings).Started();

        Assert.True(test.Widget<UiToggle>(toggle).IsOn);
        Assert.Single(test.Menu.menuGUI.ButtonMode!.Group!.Toggles, t => t.IsOn);
        Assert.Equal(scheme, VehicleKitSettings.Of(test.Host).SelectedScheme);
        // Setting the toggles during the start must not overwrite the stored text with another
        // mode.
        Assert.Equal(stored, settings.GetString(SettingsKeys.ControlMode));
    }

    [Fact]
    public void Switching_from_joystick_to_tilt_reports_the_old_toggle_first_and_leaves_tilt_stored_and_selected()
    {
        var settings = new SettingsStore();
        settings.SetString(SettingsKeys.ControlMode, "Joystick");
        using var test = new MenuTestHost(settings).Started();
        test.Click("SettingsButton");
        var reports = new List<string>();
        // Each handler also records what the store holds at that moment, which shows the order of
        // writing as well as the order of the events.
        test.Menu.menuGUI.JostickMode!.ValueChanged += on => reports.Add($"joystick {on} {settings.GetString(SettingsKeys.ControlMode)}");
        test.Menu.menuGUI.AccelMode!.ValueChanged += on => reports.Add($"tilt {on} {settings.GetString(SettingsKeys.ControlMode)}");

        test.Click("AccelMode");

        // The toggle going off leaves the store alone, so it still reads Joystick; by the time
        // tilt reports, Accel is already stored.
        Assert.Equal(["joystick False Joystick", "tilt True Accel"], reports);
        Assert.Equal(ControlScheme.Tilt, VehicleKitSettings.Of(test.Host).SelectedScheme);
        Assert.Equal("Accel", settings.GetString(SettingsKeys.ControlMode));
    }

    /// <summary>
    /// "accel" differs from the known text just in its case, and "Tilt" is the enum's name; neither
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData("accel")]
    [InlineData("Tilt")]
    public void An_unknown_control_mode_text_is_left_alone_and_changes_neither_toggles_nor_kit(string stored)
    {
        var settings = new SettingsStore();
        settings.SetString(SettingsKeys.ControlMode, stored);
        using var test = new MenuTestHost(settings);
        // Chosen before the start so that a silent fallback to Buttons would show in the kit.
        VehicleKitSettings.Of(test.Host).SelectScheme(ControlScheme.SteeringWheel);
        test.Started();

        Assert.Equal(stored, settings.GetString(SettingsKeys.ControlMode));
        Assert.Equal(ControlScheme.SteeringWheel, VehicleKitSettings.Of(test.Host).SelectedScheme);
        Assert.True(test.Menu.menuGUI.ButtonMode!.IsOn, "the scene's toggle stays as built");
    }
}
