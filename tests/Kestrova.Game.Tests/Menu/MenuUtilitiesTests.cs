using Kestrova.Engine.Application;
using Kestrova.Engine.Input;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;
using Kestrova.Game.Tests.Services;

namespace Kestrova.Game.Tests.Menu;

public class MenuUtilitiesTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    [Fact]
    public void The_menu_carries_the_daily_reminder_which_clears_old_reminders_when_it_starts_and_schedules_one_on_leaving()
    {
        using var test = new MenuTestHost();
        var notifications = new RecordingNotificationService();
        test.Host.Notifications = notifications;
        test.Started();
        // Losing focus is how the test leaves the game; one more frame runs before the recorded
        // calls are read.
        test.Host.App.ReportFocus(false);
        test.Step();

        // The list is compared whole, so the order counts and a second reminder would fail the
        // test.
        Assert.Equal(["initialize cancelPending=True", "send after 12:01:00"], notifications.Calls);
    }

    [Fact]
    public void Help_and_F1_open_the_manual_from_the_content_folder()
    {
        // The random name keeps runs at the same time out of each other's folder.
        string content = Path.Combine(Path.GetTempPath(), $"kestrova-content-{Guid.NewGuid():N}");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "manual.html"), "<html></html>");
        // The host is declared inside the try, so it is shut down before the finally block deletes
        // the content folder it points to.
        try
        {
            using var test = new MenuTestHost();
            var opener = new RecordingOpener();
            test.Host.App.UrlOpener = opener;
            test.Host.App.ContentFolder = content;
            test.Started();
            test.Step();

            test.Click("HelpButton");
            test.StepWith(input => input.SetKey(Key.F1, true));
            // One address comes from the button and one from F1; a count of 1 would mean that one
            // of the two ways did nothing.
            Assert.Equal(2, opener.Opened.Count);
            Assert.All(opener.Opened, uri => Assert.Equal(new Uri(Path.Combine(content, "manual.html")), uri));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Theory]
    [InlineData(Key.V, MainMenu.Panels.SelectVehicle)]
    [InlineData(Key.L, MainMenu.Panels.LeagueSelectLevel)]
    public void The_main_panels_hot_keys_press_their_buttons(Key key, MainMenu.Panels opened)
    {
        using var test = new MenuTestHost().Started();
        test.Step();
        test.StepWith(input => input.SetKey(key, true));
        Assert.Equal(opened, test.Menu.ActivePanel);
    }

    [Fact]
    public void The_controller_test_shows_both_layouts_keeps_every_gamepad_button_for_itself_and_Escape_goes_back_to_the_settings()
    {
        using var test = new MenuTestHost().Started();
        test.Click("SettingsButton");
        test.Click("ControllerTestButton");
        test.Step();
        Assert.True(test.IsShown("ControllerTest"));
        Assert.False(test.IsShown("SettingsWindow"));
        Assert.True(test.IsShown("Ps4Layout"));
        Assert.False(test.IsShown("XboxLayout"));

        // The gamepad's back button is one of the buttons under test here.
        test.StepWith(input => { input.Gamepad.Connected = true; input.Gamepad.SetButton(GamepadButton.FaceRight, true); });
        // The release is a frame of its own, so going back on either the press or the release
        // would be caught by the next assertion.
        test.StepWith(input => input.Gamepad.SetButton(GamepadButton.FaceRight, false));
        Assert.True(test.IsShown("ControllerTest"));

        test.Click("XboxLayoutTab");
        Assert.True(test.IsShown("XboxLayout"));
        Assert.False(test.IsShown("Ps4Layout"));

        test.Step();
        test.StepWith(input => input.SetKey(Key.Escape, true));
        Assert.False(test.IsShown("ControllerTest"));
        Assert.True(test.IsShown("SettingsWindow"));
        Assert.True(test.IsShown("Settings"));
    }

    [Fact]
    public void The_daily_reminder_switch_is_stored_and_shown_again_at_the_next_start()
    {
        using var test = new MenuTestHost().Started();
        test.Click("SettingsButton");
        test.Step();
        Assert.True(test.Widget<Engine.UI.UiToggle>("DailyReminder").IsOn);

        test.Click("DailyReminder");
        // The stored number runs opposite to the switch: it starts on, the click turns it off, and
        // off is stored as 1.
        Assert.Equal(1, test.Settings.GetInt(SettingsKeys.DailyReminder));

        // The second host shares only the settings store with the first, so an off switch here can
        // only have been read from the store.
        using var again = new MenuTestHost(test.Settings).Started();
        again.Click("SettingsButton");
        again.Step();
        Assert.False(again.Widget<Engine.UI.UiToggle>("DailyReminder").IsOn);
    }
}
