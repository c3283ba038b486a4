/*
 * Drives the menu through simulated keys, gamepad and pointer, and checks the name of the focused
 * widget after each move. Every test starts its own MenuTestHost; those that check what a choice
 * stores also keep the SettingsStore they pass in. Tap, PadTap and StepWith advance the menu, so
 * the order of calls is the order in which the player acts. WalkTo moves to a widget without
 * fixing the number of steps, and AssertInView checks that the level list has scrolled far enough.
 */
using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Menu;

/// <summary>The whole menu by keyboard alone and by gamepad alone: where the focus starts, where each push takes it, what pressing does.</summary>
public class MenuFocusTests
{
    [Fact]
    public void The_main_panel_opens_on_start_and_arrows_and_tab_walk_its_column()
    {
        using var test = new MenuTestHost().Started();
        Assert.Equal("StartButton", test.FocusedName);

        var walk = new List<string?>();
        // Up is tried on HelpButton, where it must leave the focus in place. Left then lands on
        // StartButton, and Shift+Tab from there wraps backwards to HelpButton.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Up, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Up, Key.Left })
        {
            test.Tap(key);
            walk.Add(test.FocusedName);
        }
        test.Chord(Key.LeftShift, Key.Tab);
        walk.Add(test.FocusedName);

        // Tab goes on past the column to HELP at the top right and wraps; Left from HELP finds the column.
        Assert.Equal(["VehiclesButton", "LevelsButton", "VehiclesButton", "LevelsButton", "SettingsButton", "ExitButton", "HelpButton",
            "HelpButton", "StartButton", "HelpButton"], walk);
    }

    [Fact]
    public void The_showroom_browses_sideways_with_select_focused_and_escape_returns_to_start()
    {
        using var test = new MenuTestHost().Started();
        test.Tap(Key.Down);
        test.Tap(Key.Enter);
        Assert.True(test.IsShown("SelectVehicle"));
        Assert.Equal("SelectCarButton", test.FocusedName);

        // Sideways keys change the vehicle and not the focus, so two pushes give vehicle 2 with
        // SelectCarButton still focused. Up is then free to leave the button.
        test.Tap(Key.Right);
        test.Tap(Key.Right);
        Assert.Equal(2, test.Menu.CurrentVehicleNumber);
        Assert.Equal("SelectCarButton", test.FocusedName);
        test.Tap(Key.Up);
        Assert.NotEqual("SelectCarButton", test.FocusedName);

        test.Tap(Key.Escape);
        Assert.True(test.IsShown("MainMenu"));
        Assert.Equal("StartButton", test.FocusedName);
    }

    [Fact]
    public void The_level_list_moves_by_rows_and_pages_keeps_the_focus_in_whole_rows_of_view_and_picks_with_enter()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        test.Tap(Key.Down);
        test.Tap(Key.Down);
        test.Tap(Key.Enter);
        Assert.Equal("Level 0", test.FocusedName);
        var view = test.Host.ActiveScene!.Find("LevelGrid")!.GetComponent<UiScrollView>()!;

        // Five entries a row, four rows a page.
        test.Tap(Key.Right);
        test.Tap(Key.Down);
        Assert.Equal("Level 6", test.FocusedName);
        // A page is 4 rows of 5, so the index rises by 20 and the column is kept: 6 becomes 26.
        test.Tap(Key.PageDown);
        Assert.Equal("Level 26", test.FocusedName);
        AssertInView(test, "Level 26");
        // The view must rest on a row boundary, except at the very end of the list, where
        // MaxScroll is accepted whatever it is.
        Assert.True(view.ScrollPosition % view.RowStep == 0f || view.ScrollPosition == view.MaxScroll, $"scrolled to {view.ScrollPosition}");
        // From 26 the pages lead to 46, 66 and 86. The fourth would be 106, past the end, so it
        // stops in the last row at the same column, 96.
        for (int page = 0; page < 4; page++) test.Tap(Key.PageDown);
        Assert.Equal("Level 96", test.FocusedName);
        Assert.Equal(view.MaxScroll, view.ScrollPosition);
        test.Tap(Key.Home);
        Assert.Equal("Level 0", test.FocusedName);
        Assert.Equal(0f, view.ScrollPosition);
        test.Tap(Key.End);
        Assert.Equal("Level 99", test.FocusedName);
        test.Tap(Key.PageUp);
        Assert.Equal("Level 79", test.FocusedName);
        AssertInView(test, "Level 79");

        test.Tap(Key.Enter);
        // Three start positions belong to each map and maps begin at 2. Index 79 is 26 full maps
        // and a remainder of 1, which gives map 28 and position 2.
        Assert.Equal((28, 2, 79), (settings.GetInt(SettingsKeys.CurrentLevelNumber), settings.GetInt(SettingsKeys.CurrentLevelPosition), settings.GetInt(SettingsKeys.CurrentLevelUnlocked)));

        test.Tap(Key.Escape);
        Assert.True(test.IsShown("MainMenu"));
        // Opened again, the list starts on the level just picked.
        test.Tap(Key.Down);
        test.Tap(Key.Down);
        test.Tap(Key.Enter);
        Assert.Equal("Level 79", test.FocusedName);
        AssertInView(test, "Level 79");
    }

    [Fact]
    public void The_settings_work_by_keys_and_the_erase_question_opens_on_no_and_escape_steps_back_one_panel_at_a_time()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        // Reaches the button by keys alone, since a click would skip the focus path under test.
        WalkTo(test, Key.Down, "SettingsButton");
        test.Tap(Key.Enter);
        Assert.True(test.IsShown("Settings"));
        Assert.Equal("SettingsTab0", test.FocusedName);
        test.Tap(Key.Down);
        Assert.Equal("ButtonMode", test.FocusedName);

        // Right moves from ButtonMode to the neighbouring choice, and Space selects it; moving
        // alone is not what stores the mode.
        test.Tap(Key.Right);
        test.Tap(Key.Space);
        Assert.Equal("Accel", settings.GetString(SettingsKeys.ControlMode));

        var slider = test.Menu.menuGUI.sensitivity!;
        float before = slider.Value;
        WalkTo(test, Key.Down, "sensitivity");
        // On a slider, Right changes the value and keeps the focus. The new value must be in the
        // store at once, without leaving the panel.
        test.Tap(Key.Right);
        Assert.True(slider.Value > before);
        Assert.Equal(slider.Value, settings.GetFloat(SettingsKeys.Sensitivity));
        Assert.Equal("sensitivity", test.FocusedName);

        WalkTo(test, Key.Down, "EraseButton");
        test.Tap(Key.Enter);
        Assert.True(test.IsShown("EraseConfirm"));
        // Opening on No means a second Enter pressed by habit does not erase anything.
        Assert.Equal("EraseNo", test.FocusedName);
        // The first Escape closes just the question and returns to the button that asked it.
        // Settings stays open until the second.
        test.Tap(Key.Escape);
        Assert.False(test.IsShown("EraseConfirm"));
        Assert.True(test.IsShown("Settings"));
        Assert.Equal("EraseButton", test.FocusedName);
        test.Tap(Key.Escape);
        Assert.False(test.IsShown("Settings"));
        Assert.Equal("StartButton", test.FocusedName);
        Assert.Equal("Accel", settings.GetString(SettingsKeys.ControlMode));
    }

    [Fact]
    public void The_gamepad_alone_walks_to_a_level_picks_it_and_starts_the_race()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();

        test.PadTap(GamepadButton.DPadDown);
        test.PadTap(GamepadButton.DPadDown);
        test.PadTap(GamepadButton.FaceDown);
        Assert.Equal("Level 0", test.FocusedName);
        // The stick held down: one step at once, then repeats after a pause.
        for (int frame = 0; frame < 30; frame++) test.StepWith(input => input.Gamepad.SetAxis(GamepadAxis.LeftY, 0.9f));
        Assert.Equal("Level 10", test.FocusedName);
        // The stick is centred first, so that its repeats do not mix with the D-pad step to Level
        // 11.
        test.StepWith(input => input.Gamepad.SetAxis(GamepadAxis.LeftY, 0f));
        test.PadTap(GamepadButton.DPadRight);
        test.PadTap(GamepadButton.FaceDown);
        Assert.Equal(11, settings.GetInt(SettingsKeys.CurrentLevelUnlocked));

        // From Level 11 there are 17 rows down to Level 96 and one more step to the back button.
        // These 18 taps are close to WalkTo's limit of 20.
        WalkTo(test, GamepadButton.DPadDown, "LevelsBackButton");
        test.PadTap(GamepadButton.DPadRight);
        Assert.Equal("LevelStartButton", test.FocusedName);
        test.PadTap(GamepadButton.FaceDown);
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex != 1, limit: 400);
        // Index 11 belongs to map 5, and a map number is also the build index of its scene. The
        // menu itself is scene 1, which is why the wait ends when the index leaves 1.
        Assert.Equal(5, test.Host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void The_right_face_button_goes_back_from_every_panel()
    {
        using var test = new MenuTestHost().Started();
        // The panels are opened by click, so the gamepad is used for the way back alone.
        foreach (string opener in new[] { "VehiclesButton", "LevelsButton", "SettingsButton" })
        {
            test.Click(opener);
            test.Step();
            test.PadTap(GamepadButton.FaceRight);
            Assert.True(test.IsShown("MainMenu"), $"back from {opener}");
            Assert.False(test.IsShown("Settings"));
        }
    }

    [Fact]
    public void The_focus_follows_the_mouse_when_it_moves_and_stays_when_it_rests()
    {
        using var test = new MenuTestHost().Started();
        // Once the menu's fade-in is over: the black overlay catches the pointer while it lasts.
        test.Step(60);
        var levels = test.Widget<UiButton>("LevelsButton").Rect.Center;
        test.StepWith(input => input.PointerPosition = levels);
        Assert.Equal("LevelsButton", test.FocusedName);

        // The pointer still rests on LevelsButton here. The extra frames show that a resting
        // pointer does not pull the focus back.
        test.Tap(Key.Down);
        test.Step(5);
        Assert.Equal("SettingsButton", test.FocusedName);

        // Onto empty space: the focus stays where it was.
        test.StepWith(input => input.PointerPosition = new Vector2(1500f, 500f));
        Assert.Equal("SettingsButton", test.FocusedName);
    }

    /// <summary>
    /// Taps until the named widget has the focus, with no tap if it already does. The limit of 20
    /// turns an unreachable widget into a failed assertion instead of an endless loop.
    /// </summary>
    private static void WalkTo(MenuTestHost test, Key key, string name)
    {
        for (int i = 0; i < 20 && test.FocusedName != name; i++) test.Tap(key);
        Assert.Equal(name, test.FocusedName);
    }

    private static void WalkTo(MenuTestHost test, GamepadButton button, string name)
    {
        for (int i = 0; i < 20 && test.FocusedName != name; i++) test.PadTap(button);
        Assert.Equal(name, test.FocusedName);
    }

    /// <summary>
    /// Y grows downwards, so the entry's top and its foot are both compared with the view. Half a
    /// unit of slack absorbs rounding in the layout.
    /// </summary>
    private static void AssertInView(MenuTestHost test, string entry)
    {
        var view = test.Host.ActiveScene!.Find("LevelGrid")!.GetComponent<UiRect>()!.WorldRect;
        var rect = test.Widget<UiButton>(entry).Rect;
        Assert.True(rect.Y >= view.Y - 0.5f && rect.Y + rect.Height <= view.Y + view.Height + 0.5f, $"{entry} at {rect.Y}..{rect.Y + rect.Height}, view {view.Y}..{view.Y + view.Height}");
    }
}
