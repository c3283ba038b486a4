using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>The main panel: the title and the start, vehicles, levels, settings and exit buttons.</summary>
internal static class MenuMainPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var panel = UiBuilder.Group(canvas, "MainMenu", UiBuilder.Fill());
        UiBuilder.FocusScope(panel);
        var column = UiBuilder.Image(panel, "MenuColumn", r => { r.AnchorMin = new(0f, 0f); r.AnchorMax = new(0f, 1f); r.OffsetMin = new(0f, 0f); r.OffsetMax = new(560f, 0f); },
            UiBuilder.PanelColor);
        UiBuilder.Text(column.SceneObject, "Title", UiBuilder.TopLeft(60f, 90f, 460f, 140f), "KESTROVA", 96f, alignment: TextAlignment.Left);
        UiBuilder.Text(column.SceneObject, "Subtitle", UiBuilder.TopLeft(64f, 210f, 460f, 60f), "RALLY", 44f, UiBuilder.AccentColor, TextAlignment.Left);

        (string Name, string Label, Action Press)[] buttons =
        [
            ("StartButton", "START", menu.BeforeStartGame),
            ("VehiclesButton", "VEHICLES", () => menu.CurrentPanel((int)MainMenu.Panels.SelectVehicle)),
            ("LevelsButton", "LEVELS", () => menu.CurrentPanel((int)MainMenu.Panels.LeagueSelectLevel)),
            ("SettingsButton", "SETTINGS", () => MenuSettingsPanel.Open(menu)),
            ("ExitButton", "EXIT", menu.ClickExitButton),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, press) = buttons[i];
            var button = UiBuilder.Button(column.SceneObject, name, UiBuilder.TopLeft(60f, 360f + i * 130f, 440f, 105f), label, 44f,
                i == 0 ? UiBuilder.AccentColor : null);
            button.Clicked += press;
        }

        var hint = UiBuilder.Image(panel, "DragHint", UiBuilder.At(0.62f, 0.93f, 620f, 64f), new Color(0f, 0f, 0f, 0.45f));
        hint.CornerRadius = 32f;
        UiBuilder.Text(hint.SceneObject, "HintText", UiBuilder.Fill(), "Drag to look around  ·  Enter to race", 30f, new Color(1f, 1f, 1f, 0.85f));
        menu.menuGUI.wheelColor = hint;
        menu.notice = UiBuilder.Text(panel, "Notice", UiBuilder.At(0.62f, 0.8f, 1100f, 110f), "", 34f, new Color(1f, 0.78f, 0.35f));
        return panel;
    }
}
