using Kestrova.Content.Ui;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// The game page's "Daily reminder" switch, at the end of the sound row, and the way to the controller
/// test, at the end of the quality row.
/// </summary>
internal static class MenuSettingsExtras
{
    public static void Build(SceneObject panel, SceneObject window, SceneObject gamePage, MainMenu menu, IconSet icons)
    {
        var reminder = UiBuilder.Toggle(gamePage, "DailyReminder", MenuSettingsPanel.GameCell(3, MenuSettingsPanel.SoundRow), "Daily reminder", onIcon: icons[Icon.Reminder]);
        reminder.SceneObject.AddComponent<DailyReminderToggle>().Toggle = reminder;

        var test = MenuControllerTestPanel.Build(panel, window, menu, icons);
        UiBuilder.Button(gamePage, "ControllerTestButton", MenuSettingsPanel.GameCell(3, MenuSettingsPanel.QualityRow), "CONTROLLER TEST", 30f, icon: icons[Icon.Gamepad])
            .Clicked += () => MenuControllerTestPanel.Open(test, window, menu);
    }
}
