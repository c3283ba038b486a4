/*
 * Builds a hidden, full-size panel with a centred window holding a title, a message and a BACK
 * button, and returns it for the caller to keep and show.
 */
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>The custom level panel: reserved for races put together by the player, with only a way back for now.</summary>
internal static class MenuCustomPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenu menu, IconSet icons)
    {
        var panel = UiBuilder.Group(canvas, "CustomSelectLevel", UiBuilder.Fill());
        // The panel starts inactive, so it stays out of sight until something activates it.
        panel.SetActive(false);
        // The focus scope's callback makes the same call as the BACK button below, so a new
        // destination has to be set in both.
        UiBuilder.FocusScope(panel, () => menu.CurrentPanel((int)MainMenu.Panels.MainMenu));
        var window = UiBuilder.Image(panel, "CustomWindow", UiBuilder.At(0.5f, 0.5f, 1000f, 400f), UiBuilder.PanelColor);
        window.CornerRadius = 16f;
        UiBuilder.Text(window.SceneObject, "CustomTitle", UiBuilder.At(0.5f, 0.3f, 900f, 80f), "CUSTOM RACES", 56f);
        UiBuilder.Text(window.SceneObject, "CustomText", UiBuilder.At(0.5f, 0.52f, 900f, 50f), "No custom races yet", 34f, new Color(1f, 1f, 1f, 0.7f));
        UiBuilder.Button(window.SceneObject, "CustomBackButton", UiBuilder.At(0.5f, 0.8f, 300f, 90f), "BACK", icon: icons[Icon.Back]).Clicked += () => menu.CurrentPanel((int)MainMenu.Panels.MainMenu);
        return panel;
    }
}
