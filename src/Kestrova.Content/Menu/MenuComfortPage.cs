/*
 * Fills the Comfort page with two toggle groups and a slider, and hands each control to the menu,
 * both in its lists or fields and through the change handlers. The handlers are attached after the
 * controls have their starting values, so building the page does not call the menu's setting
 * methods. The toggles' order in the menu's lists follows the name arrays.
 */
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>The settings panel's Comfort page: the size of the texts, the speed's unit and the gamepad sticks' dead zone.</summary>
internal static class MenuComfortPage
{
    public static SceneObject Build(SceneObject page, MainMenu menu)
    {
        MenuSettingsPanel.Heading(page, "TextSizeHeading", "TEXT SIZE", 0f);
        var sizes = UiBuilder.Group(page, "TextSizeGroup", UiBuilder.TopLeft(60f, 50f, 1380f, MenuSettingsPanel.RowHeight)).AddComponent<UiToggleGroup>();
        string[] sizeNames = ["Normal", "Large", "Larger"];
        for (int i = 0; i < sizeNames.Length; i++)
        {
            // The handler needs its own copy: a for loop has one i for all passes, so every toggle
            // would otherwise report 3, the value after the loop.
            int step = i;
            var toggle = MenuSettingsPanel.GroupToggle(sizes, $"TextSize {sizeNames[i]}", sizeNames[i], i, isOn: i == 0);
            toggle.ValueChanged += _ => menu.TextSizeSetting(toggle, step);
            menu.textSizeToggles.Add(toggle);
        }

        MenuSettingsPanel.Heading(page, "SpeedUnitHeading", "SPEED", 165f);
        var units = UiBuilder.Group(page, "SpeedUnitGroup", UiBuilder.TopLeft(60f, 215f, 1380f, MenuSettingsPanel.RowHeight)).AddComponent<UiToggleGroup>();
        string[] unitNames = ["km/h", "mph"];
        for (int i = 0; i < unitNames.Length; i++)
        {
            // Taken per pass for the handler: false for km/h at index 0, true for mph at index 1.
            bool mph = i == 1;
            var toggle = MenuSettingsPanel.GroupToggle(units, $"SpeedUnit {unitNames[i]}", unitNames[i], i, isOn: i == 0);
            toggle.ValueChanged += _ => menu.SpeedUnitSetting(toggle, mph);
            menu.speedUnitToggles.Add(toggle);
        }

        MenuSettingsPanel.Heading(page, "DeadZoneHeading", "GAMEPAD STICK DEAD ZONE", 330f);
        // The start value is given before the limits below, so the setting's Absent value has to
        // lie between 0 and LargestStickDeadZone.
        var slider = UiBuilder.Slider(page, "stickDeadZone", UiBuilder.TopLeft(60f, 390f, 1030f, 34f), SettingsKeys.StickDeadZone.Absent);
        slider.MinValue = 0f;
        slider.MaxValue = PlayerPreferences.LargestStickDeadZone;
        slider.ValueChanged += _ => menu.EditStickDeadZone(slider);
        menu.stickDeadZoneSlider = slider;
        menu.stickDeadZoneText = UiBuilder.Text(page, "stickDeadZoneValue", UiBuilder.TopLeft(1130f, 380f, 310f, 54f), "5 %", 34f, alignment: TextAlignment.Left);
        UiBuilder.Text(page, "DeadZoneHint", UiBuilder.TopLeft(60f, 450f, 1380f, 44f),
            "How far a stick moves before the car steers: more for a worn stick that drifts", 26f, new Color(1f, 1f, 1f, 0.7f), TextAlignment.Left);
        return page;
    }
}
