/*
 * Builds the vehicle-choosing panel under the given canvas and returns it switched off, so showing
 * it is left to the caller's side. While building, it stores the name, price and rating widgets
 * and the choose and buy groups in the menu's menuGUI, which must therefore exist before the call.
 * Input runs the other way: the arrows, BACK, SELECT and the focus scope call MainMenu to browse,
 * confirm or change panel.
 */
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>The showroom's panel: the vehicle's name, its three rating bars, browsing and choosing.</summary>
internal static class MenuShowroomPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenu menu, IconSet icons)
    {
        var gui = menu.menuGUI;
        var panel = UiBuilder.Group(canvas, "SelectVehicle", UiBuilder.Fill());
        panel.SetActive(false);
        // Left and right browse the vehicles; the focus opens on SELECT.
        var scope = UiBuilder.FocusScope(panel, () => menu.CurrentPanel((int)MainMenu.Panels.MainMenu));
        // A positive step goes to the next vehicle; anything else, zero included, goes to the
        // previous one.
        scope.Sideways = step => { if (step > 0) menu.NextVehicle(); else menu.PreviousVehicle(); };

        var header = UiBuilder.Image(panel, "VehicleHeader", UiBuilder.At(0.5f, 0f, 900f, 150f, 0f, 105f), UiBuilder.PanelColor);
        header.CornerRadius = 16f;
        gui.VehicleName = UiBuilder.Text(header.SceneObject, "VehicleName", UiBuilder.At(0.5f, 0.38f, 880f, 80f), "", 60f);
        gui.VehiclePrice = UiBuilder.Text(header.SceneObject, "VehiclePrice", UiBuilder.At(0.5f, 0.8f, 880f, 44f), MainMenu.BoughtLabel, 32f, UiBuilder.AccentColor);

        // Top left, clear of both arrows; the vehicle is framed below it, between the arrows.
        var ratings = UiBuilder.Image(panel, "Ratings", UiBuilder.TopLeft(40f, 30f, 440f, 290f), UiBuilder.PanelColor);
        ratings.CornerRadius = 16f;
        gui.VehicleSpeed = Rating(ratings.SceneObject, "VehicleSpeed", "SPEED", 0);
        gui.VehicleBraking = Rating(ratings.SceneObject, "VehicleBraking", "BRAKING", 1);
        gui.VehicleNitro = Rating(ratings.SceneObject, "VehicleNitro", "NITRO", 2);

        // Starts at 350, 30 below the ratings box, which ends at 30 + 290 = 320. The group gets no
        // children here; its name is a MainMenuScene constant, so keep using that rather than a
        // literal.
        UiBuilder.Group(panel, MainMenuScene.VehicleFrameName, UiBuilder.TopLeft(230f, 350f, 1460f, 550f));

        UiBuilder.IconButton(panel, "PreviousVehicleButton", UiBuilder.At(0f, 0.5f, 120f, 160f, 110f), icons[Icon.Previous], 0.6f).Clicked += menu.PreviousVehicle;
        UiBuilder.IconButton(panel, "NextVehicleButton", UiBuilder.At(1f, 0.5f, 120f, 160f, -110f), icons[Icon.Next], 0.6f).Clicked += menu.NextVehicle;

        UiBuilder.Button(panel, "BackButton", UiBuilder.At(0f, 1f, 300f, 100f, 200f, -90f), "BACK", icon: icons[Icon.Back])
            .Clicked += () => menu.CurrentPanel((int)MainMenu.Panels.MainMenu);

        var choose = UiBuilder.Group(panel, "CustomizeVehicle", UiBuilder.At(0.5f, 1f, 440f, 110f, 0f, -95f));
        var select = UiBuilder.Button(choose, "SelectCarButton", UiBuilder.Fill(), "SELECT", 46f, UiBuilder.AccentColor, icons[Icon.Check]);
        // The choice is made first, then the main menu panel is shown.
        select.Clicked += () =>
        {
            menu.SelectCar();
            menu.CurrentPanel((int)MainMenu.Panels.MainMenu);
        };
        // Set only now because the scope is created before the button exists.
        scope.FirstFocus = () => select;
        gui.customizeVehicle = choose;

        // Every vehicle is owned, so the buy button never shows.
        var buy = UiBuilder.Group(panel, "BuyNewVehicle", UiBuilder.At(0.5f, 1f, 440f, 110f, 0f, -95f));
        UiBuilder.Button(buy, "BuyVehicleButton", UiBuilder.Fill(), "BUY", 46f);
        // It has the same rectangle as the SELECT group, so left active it would overlap that
        // button.
        buy.SetActive(false);
        gui.buyNewVehicle = buy;

        UiBuilder.Text(panel, "ShowroomHint", UiBuilder.At(0.5f, 1f, 900f, 40f, 0f, -20f), "Left and right arrows browse  ·  Escape goes back", 26f, new Color(1f, 1f, 1f, 0.6f));
        return panel;
    }

    private static UiSlider Rating(SceneObject parent, string name, string label, int row)
    {
        // Rows are 86 apart: row 2 starts at 24 + 172 = 196, and its bar runs from 240 to 264,
        // inside the 290-high box.
        float top = 24f + row * 86f;
        UiBuilder.Text(parent, name + "Label", UiBuilder.TopLeft(30f, top, 380f, 40f), label, 30f, alignment: TextAlignment.Left);
        return UiBuilder.RatingBar(parent, name, UiBuilder.TopLeft(30f, top + 44f, 380f, 24f));
    }
}
