/*
 * Exercises player preferences through the running menu and race as well as through
 * PlayerPreferences directly. The menu tests click widgets by name, then compare the settings
 * store, the host's display and the texts shown. A SettingsStore handed to a second MenuTestHost
 * stands for the next start of the game, so whatever that host shows must have come from the
 * store. The race test stores its unit before starting and reads the meter on screen.
 */
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Components;
using Kestrova.Game.Menu;
using Kestrova.Game.Services;

namespace Kestrova.Game.Tests.Menu;

/// <summary>The choices that fit the game to the player: stored at once, in force at once, shown again at the next start.</summary>
public class MenuComfortTests
{
    [Fact]
    public void Each_comfort_choice_is_stored_put_in_force_and_shown_at_the_next_start()
    {
        var settings = new SettingsStore();
        // The block disposes the first host before the second starts, leaving the store as the
        // link between them.
        using (var test = new MenuTestHost(settings).Started())
        {
            Assert.True(test.Widget<UiToggle>("Shown Auto").IsOn);
            Assert.Equal(1f, test.Host.Display.TextScale);

            test.Click("SettingsButton");
            test.Step();
            test.Click("Shown Never");
            test.Click("SettingsTab3");
            test.Click("TextSize Larger");
            test.Click("SpeedUnit mph");
            // The slider is set directly instead of being clicked. 0.12 must reach the store as a
            // fraction and the label as 12 %.
            test.Widget<UiSlider>("stickDeadZone").Value = 0.12f;
            test.Click("SettingsTab1");
            // One click moves the window choice to the first entry of WindowSizes, which the label
            // names as 1280 x 720.
            test.Click("WindowSizeButton");
            test.Step();

            Assert.Equal((int)OnScreenControlsMode.Never, settings.GetInt(SettingsKeys.OnScreenControls));
            Assert.Equal(PlayerPreferences.TextScales[2], test.Host.Display.TextScale);
            Assert.True(PlayerPreferences.SpeedInMph(settings));
            Assert.Equal(0.12f, PlayerPreferences.StickDeadZone(settings), 4);
            Assert.Equal("12 %", test.Menu.stickDeadZoneText!.Content);
            Assert.Equal(PlayerPreferences.WindowSizes[0], test.Host.Display.WindowSize);
            Assert.Equal("WINDOW 1280 x 720", test.Menu.windowSizeText!.Content);
            // One exclusive choice each: the one picked, and no other.
            Assert.False(test.Widget<UiToggle>("Shown Auto").IsOn);
            Assert.False(test.Widget<UiToggle>("SpeedUnit km/h").IsOn);
        }

        // No widget is touched on this host: the toggles, the slider, the text scale and the
        // window size must all be restored by starting up.
        using var next = new MenuTestHost(settings).Started();
        Assert.True(next.Widget<UiToggle>("Shown Never").IsOn);
        Assert.True(next.Widget<UiToggle>("TextSize Larger").IsOn);
        Assert.True(next.Widget<UiToggle>("SpeedUnit mph").IsOn);
        Assert.Equal(0.12f, next.Menu.stickDeadZoneSlider!.Value, 4);
        Assert.Equal(PlayerPreferences.TextScales[2], next.Host.Display.TextScale);
        Assert.Equal(PlayerPreferences.WindowSizes[0], next.Host.Display.WindowSize);
    }

    /// <summary>
    /// The range is 0 to 0.3, so 0.9 gives 0.3 and -1 gives 0. NaN needs a case of its own because
    /// it compares false with both limits; it falls back to 0.05, as an unset key does.
    /// </summary>
    [Theory]
    [InlineData(null, 0.05f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.9f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.05f)]
    public void The_stick_dead_zone_is_five_percent_until_set_and_kept_in_its_range(float? stored, float inForce)
    {
        var settings = new SettingsStore();
        if (stored is { } value) settings.SetFloat(SettingsKeys.StickDeadZone, value);
        Assert.Equal(inForce, PlayerPreferences.StickDeadZone(settings), 4);
    }

    [Fact]
    public void The_first_reminder_scheduled_is_followed_once_by_a_line_on_how_to_switch_them_off()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        // The notice must be absent before the focus is lost, or finding it later would prove
        // nothing.
        Assert.DoesNotContain(MainMenu.ReminderNotice, test.Menu.Notices);

        // The player leaves the game: the first reminder is scheduled; coming back, the menu says it.
        test.Host.App.ReportFocus(false);
        test.Step();
        test.Host.App.ReportFocus(true);
        test.Step();
        Assert.Contains(MainMenu.ReminderNotice, test.Menu.Notices);
        Assert.Equal(TolvenkNotification.NoticeGiven, settings.GetInt(SettingsKeys.ReminderNotice));

        // Once only: the next start of the menu, after more reminders, says nothing of it.
        using var next = new MenuTestHost(settings).Started();
        next.Host.App.ReportFocus(false);
        next.Step();
        next.Host.App.ReportFocus(true);
        next.Step();
        Assert.DoesNotContain(MainMenu.ReminderNotice, next.Menu.Notices);
    }

    [Fact]
    public void The_race_shows_its_speed_in_the_chosen_unit()
    {
        // A speed unit of 1 selects mph; the race reads it from the store it is started with.
        var settings = Race.RaceTestHost.Stored(map: 2, position: 1, index: 0);
        settings.SetInt(SettingsKeys.SpeedUnit, 1);
        using var race = new Race.RaceTestHost(settings).Started();
        race.Hold(Kestrova.Engine.Input.Key.Up);
        race.Run(8f);

        Assert.Equal("mph", race.Text("SpeedUnit").Content);
        float mph = race.Car.SpeedKmh * Kestrova.Content.Ui.Speedometer.MilesPerKilometre;
        // A car standing still would read 0 in either unit, so the comparison below only means
        // something once it moves.
        Assert.True(mph > 5f, "the car got going");
        // The meter shows the frame before's speed: within a unit of it.
        Assert.InRange(float.Parse(race.Text("Speed").Content, System.Globalization.CultureInfo.InvariantCulture), mph - 1f, mph + 1f);
    }

    [Fact]
    public void The_current_level_carries_a_mark_of_its_own_besides_its_colour()
    {
        var settings = new SettingsStore();
        using var test = new MenuTestHost(settings).Started();
        test.Click("LevelsButton");
        test.Step();
        test.Click(Kestrova.Content.Menu.LevelList.EntryName(4));
        test.Step();

        // Filtering all entries by their active mark shows that exactly one has it, and Same ties
        // that one to entry 4.
        var marked = test.Menu.levelSetting.Where(entry => entry.currentMark!.SceneObject.ActiveSelf).ToList();
        Assert.Same(test.Menu.levelSetting[4], Assert.Single(marked));
    }
}
