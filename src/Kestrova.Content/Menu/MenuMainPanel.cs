using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// The main panel: the title, the start, vehicles, levels, settings and exit buttons with their hot
/// keys, and the help button that opens the game's manual in the browser.
/// </summary>
internal static class MenuMainPanel
{
    /// <summary>The manual, a page in the game's content folder.</summary>
    public const string ManualFile = "manual.html";

    public static SceneObject Build(SceneObject canvas, MainMenu menu, IconSet icons)
    {
        var panel = UiBuilder.Group(canvas, "MainMenu", UiBuilder.Fill());
        UiBuilder.FocusScope(panel);
        var column = UiBuilder.Image(panel, "MenuColumn", r => { r.AnchorMin = new(0f, 0f); r.AnchorMax = new(0f, 1f); r.OffsetMin = new(0f, 0f); r.OffsetMax = new(560f, 0f); },
            UiBuilder.PanelColor);
        UiBuilder.Text(column.SceneObject, "Title", UiBuilder.TopLeft(60f, 90f, 460f, 140f), "KESTROVA", 96f, alignment: TextAlignment.Left);
        UiBuilder.Text(column.SceneObject, "Subtitle", UiBuilder.TopLeft(64f, 210f, 460f, 60f), "RALLY", 44f, UiBuilder.AccentColor, TextAlignment.Left);

        // Enter presses the focused button, START when the panel opens. Exit has no hot key: one stray
        // key should never end the game.
        (string Name, string Label, Icon Icon, Action Press, Key HotKey)[] buttons =
        [
            ("StartButton", "START", Icon.Play, menu.BeforeStartGame, Key.None),
            ("VehiclesButton", "VEHICLES", Icon.Car, () => menu.CurrentPanel((int)MainMenu.Panels.SelectVehicle), Key.V),
            ("LevelsButton", "LEVELS", Icon.Flag, () => menu.CurrentPanel((int)MainMenu.Panels.LeagueSelectLevel), Key.L),
            ("SettingsButton", "SETTINGS", Icon.Gear, () => MenuSettingsPanel.Open(menu), Key.S),
            ("ExitButton", "EXIT", Icon.Exit, menu.ClickExitButton, Key.None),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, press, hotKey) = buttons[i];
            var button = UiBuilder.Button(column.SceneObject, name, UiBuilder.TopLeft(60f, 360f + i * 130f, 440f, 105f), label, 44f,
                i == 0 ? UiBuilder.AccentColor : null, icons[icon], TextAlignment.Left);
            button.Clicked += press;
            if (hotKey != Key.None) HotKeys.Add(button, hotKey);
        }

        var help = UiBuilder.Button(panel, "HelpButton", r => { r.AnchorMin = new(1f, 0f); r.AnchorMax = new(1f, 0f); r.OffsetMin = new(-300f, 140f); r.OffsetMax = new(-40f, 220f); },
            "HELP", 38f, icon: icons[Icon.Help]);
        var manual = help.SceneObject.AddComponent<OpenURL>();
        help.Clicked += () => manual.OpenTab(manual.Host.App.ContentAddress(ManualFile) ?? ManualFile);
        HotKeys.Add(help, Key.F1);

        // The vehicle stands right of the column, clear of the help button, the balance and the hint.
        UiBuilder.Group(panel, MainMenuScene.VehicleFrameName, UiBuilder.TopLeft(700f, 280f, 1100f, 500f));

        var hint = UiBuilder.Image(panel, "DragHint", UiBuilder.At(0.62f, 0.93f, 620f, 64f), new Color(0f, 0f, 0f, 0.45f));
        hint.CornerRadius = 32f;
        UiBuilder.Text(hint.SceneObject, "HintText", UiBuilder.Fill(), "Drag to look around  ·  Enter to race", 30f, new Color(1f, 1f, 1f, 0.85f));
        menu.menuGUI.wheelColor = hint;
        menu.notice = UiBuilder.Text(panel, "Notice", UiBuilder.At(0.62f, 0.8f, 1100f, 110f), "", 34f, new Color(1f, 0.78f, 0.35f));
        return panel;
    }
}
