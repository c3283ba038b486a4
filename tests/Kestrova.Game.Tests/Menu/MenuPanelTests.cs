/*
 * Checks which menu panel is shown and what each key, button and gamepad push does there. Some
 * tests call CurrentPanel with a raw number to pin the switch itself; the others go through clicks
 * and taps as a player would. Both kinds then look at which scene objects are active and at the
 * menu's own state, such as ActivePanel, CurrentVehicleNumber and IsStartingGame. The settings
 * panel is opened and closed apart from the panels that the switch controls.
 */
using Kestrova.Engine.Input;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Game.Tests.Menu;

public class MenuPanelTests
{
    /// <summary>
    /// The scene objects CurrentPanel turns on and off. Settings is left out because the switch
    /// must not affect it.
    /// </summary>
    private static readonly string[] Switched = ["MainMenu", "SelectVehicle", "CustomSelectLevel", "LeagueSelectLevel"];

    [Theory]
    [InlineData(0, "MainMenu")]
    [InlineData(1, "SelectVehicle")]
    [InlineData(2, "CustomSelectLevel")]
    [InlineData(3, null)]
    [InlineData(4, "LeagueSelectLevel")]
    public void The_panel_switch_shows_only_its_panel_and_never_touches_the_settings_panel(int value, string? shown)
    {
        using var test = new MenuTestHost().Started();
        var settings = test.Menu.menuPanels.Settings!;
        // Settings is shown beforehand, so a switch that hid it would be noticed.
        settings.SetActive(true);

        test.Menu.CurrentPanel(value);

        // With value 3 the expected name is null, which equals none of these, so all four must be
        // hidden.
        foreach (var name in Switched) Assert.Equal(name == shown, test.Menu.SceneObject.Scene.Find(name)!.ActiveSelf);
        Assert.True(settings.ActiveSelf);
        Assert.Equal((MainMenu.Panels)value, test.Menu.ActivePanel);
    }

    [Fact]
    public void An_unknown_panel_value_is_recorded_and_switches_nothing()
    {
        using var test = new MenuTestHost().Started();
        test.Menu.CurrentPanel(1);

        test.Menu.CurrentPanel(9);

        // The number is kept even though no panel belongs to it, so ActivePanel can name a value
        // while the showroom opened before it stays on screen.
        Assert.Equal((MainMenu.Panels)9, test.Menu.ActivePanel);
        Assert.True(test.IsShown("SelectVehicle"));
        Assert.False(test.Menu.menuPanels.MainMenu!.ActiveSelf);
    }

    [Fact]
    public void The_main_panel_brings_back_the_hint_that_browsing_hid()
    {
        using var test = new MenuTestHost().Started();
        // The hint is the object that carries wheelColor. Moving to the next vehicle hides it, and
        // returning to the main panel must show it again.
        var hint = test.Menu.menuGUI.wheelColor!.SceneObject;
        test.Click("VehiclesButton");
        test.Click("NextVehicleButton");
        Assert.False(hint.ActiveSelf);

        test.Click("BackButton");

        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void The_panel_switch_shows_a_stored_vehicle_that_differs_from_the_shown_one()
    {
        using var test = new MenuTestHost().Started();
        // Changes the store behind the menu's back, while vehicle 0 is still shown. Opening the
        // showroom has to read the key again and swap the models.
        test.Settings.SetInt(SettingsKeys.CurrentVehicle, 3);

        test.Menu.CurrentPanel(1);

        Assert.Equal(3, test.Menu.CurrentVehicleNumber);
        Assert.True(test.Menu.vehicleSetting[3].vehicle!.ActiveSelf);
        Assert.False(test.Menu.vehicleSetting[0].vehicle!.ActiveSelf);
    }

    [Fact]
    public void The_settings_button_hides_the_panels_and_opens_settings_and_escape_closes_it_to_the_main_panel()
    {
        using var test = new MenuTestHost().Started();
        test.Click("SettingsButton");
        Assert.True(test.IsShown("Settings"));
        Assert.False(test.IsShown("MainMenu"));

        // Escape has to do both halves: close Settings and bring back the main panel that the
        // button hid.
        test.Tap(Key.Escape);

        Assert.False(test.IsShown("Settings"));
        Assert.True(test.IsShown("MainMenu"));
    }

    [Fact]
    public void Escape_goes_back_from_the_showroom_and_the_level_panel()
    {
        using var test = new MenuTestHost().Started();
        test.Click("VehiclesButton");
        test.Tap(Key.Escape);
        Assert.True(test.IsShown("MainMenu"));

        test.Click("LevelsButton");
        test.Tap(Key.Escape);
        Assert.True(test.IsShown("MainMenu"));
        Assert.False(test.IsShown("LeagueSelectLevel"));
    }

    [Fact]
    public void The_arrows_browse_only_in_the_showroom()
    {
        using var test = new MenuTestHost().Started();
        // On the main panel the arrow must leave the vehicle at 0. In the showroom, two steps
        // right and one left end at 1.
        test.Tap(Key.Right);
        Assert.Equal(0, test.Menu.CurrentVehicleNumber);

        test.Click("VehiclesButton");
        test.Tap(Key.Right);
        test.Tap(Key.Right);
        test.Tap(Key.Left);

        Assert.Equal(1, test.Menu.CurrentVehicleNumber);
    }

    [Fact]
    public void Enter_presses_the_focused_widget_which_on_the_main_panel_is_start()
    {
        using var test = new MenuTestHost().Started();
        test.Click("SettingsButton");
        // In Settings, Enter goes to the widget focused there and must not start the game. Escape
        // returns the focus to the start button, and then the same key does.
        test.Tap(Key.Enter);
        Assert.False(test.Menu.IsStartingGame);

        test.Tap(Key.Escape);
        test.Tap(Key.Enter);
        Assert.True(test.Menu.IsStartingGame);
    }

    [Fact]
    public void The_gamepad_browses_once_per_push_of_the_pad_and_its_buttons_go_back_and_start()
    {
        using var test = new MenuTestHost().Started();
        test.Click("VehiclesButton");

        // Five frames with the pad held count as one push and lead to vehicle 1; a step per frame
        // would lead to 5.
        for (int frame = 0; frame < 5; frame++)
            test.StepWith(input => { input.Gamepad.Connected = true; input.Gamepad.SetButton(GamepadButton.DPadRight, true); });
        test.StepWith(input => input.Gamepad.SetButton(GamepadButton.DPadRight, false));
        // Two frames of the stick held left are again one push, back to vehicle 0.
        test.StepWith(input => input.Gamepad.SetAxis(GamepadAxis.LeftX, -0.9f));
        test.StepWith(input => input.Gamepad.SetAxis(GamepadAxis.LeftX, -0.9f));
        Assert.Equal(0, test.Menu.CurrentVehicleNumber);
        // The stick must return to the centre before it counts again. The next push left from 0
        // wraps round to the last vehicle, 16.
        test.StepWith(input => input.Gamepad.SetAxis(GamepadAxis.LeftX, 0f));
        test.StepWith(input => input.Gamepad.SetAxis(GamepadAxis.LeftX, -0.9f));
        Assert.Equal(16, test.Menu.CurrentVehicleNumber);
        test.StepWith(input => input.Gamepad.SetAxis(GamepadAxis.LeftX, 0f));

        test.PadTap(GamepadButton.FaceRight);
        Assert.True(test.IsShown("MainMenu"));
        test.PadTap(GamepadButton.FaceDown);
        Assert.True(test.Menu.IsStartingGame);
    }

    [Fact]
    public void The_exit_button_quits()
    {
        using var test = new MenuTestHost().Started();
        test.Click("ExitButton");
        // Quitting is recorded as a request on the host, so the test can read it after the click.
        Assert.True(test.Host.App.QuitRequested);
    }
}
