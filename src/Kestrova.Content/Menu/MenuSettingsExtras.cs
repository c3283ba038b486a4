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
    public static void Build(SceneObject panel, SceneObject window, SceneObject gamePage, MainMenu menu)
    {
        var reminder = UiBuilder.Toggle(gamePage, "DailyReminder", UiBuilder.TopLeft(1110f, 215f, 330f, 90f), "Daily reminder", fontSize: 30f);
        reminder.SceneObject.AddComponent<DailyReminderToggle>().Toggle = reminder;

        var test = MenuControllerTestPanel.Build(panel, window, menu);
        UiBuilder.Button(gamePage, "ControllerTestButton", UiBuilder.TopLeft(1110f, 505f, 330f, 90f), "CONTROLLER TEST", 30f)
            .Clicked += () => MenuControllerTestPanel.Open(test, window, menu);
    }
}
