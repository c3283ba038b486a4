using Kestrova.Content.Ui;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>The settings panel's "Daily reminder" switch and the way to the controller test.</summary>
internal static class MenuSettingsExtras
{
    public static void Build(SceneObject panel, SceneObject window, MainMenu menu)
    {
        var reminder = UiBuilder.Toggle(window, "DailyReminder", UiBuilder.TopLeft(1110f, 340f, 330f, 90f), "Daily reminder");
        reminder.SceneObject.AddComponent<DailyReminderToggle>().Toggle = reminder;

        var test = MenuControllerTestPanel.Build(panel, window, menu);
        UiBuilder.Button(window, "ControllerTestButton", UiBuilder.TopLeft(560f, 800f, 530f, 100f), "CONTROLLER TEST", 38f)
            .Clicked += () => MenuControllerTestPanel.Open(test, window);
    }
}
