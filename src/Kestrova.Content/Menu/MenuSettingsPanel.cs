using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Application;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;
using Kestrova.Vehicles;

namespace Kestrova.Content.Menu;

/// <summary>
/// The settings panel, shown over the menu: the control scheme, sound, music and co-pilot, the
/// steering sensitivity, the graphics quality, and erasing all progress after a question.
/// </summary>
internal static class MenuSettingsPanel
{
    /// <summary>The slider's value before the player moves it: the steering the car has while nothing is stored.</summary>
    public const float SensitivityStart = 1f;

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var gui = menu.menuGUI;
        var panel = UiBuilder.Image(canvas, "Settings", UiBuilder.Fill(), new Color(0f, 0f, 0f, 0.55f)).SceneObject;
        panel.SetActive(false);
        UiBuilder.FocusScope(panel, menu.CloseSettings);
        var window = UiBuilder.Image(panel, "SettingsWindow", UiBuilder.At(0.5f, 0.5f, 1500f, 940f), new Color(0.06f, 0.08f, 0.11f, 0.97f));
        window.CornerRadius = 18f;
        var w = window.SceneObject;
        UiBuilder.Text(w, "SettingsTitle", UiBuilder.TopLeft(0f, 24f, 1500f, 80f), "SETTINGS", 60f);

        Heading(w, "ControlsHeading", "CONTROLS", 120f);
        var group = UiBuilder.Group(w, "ControlGroup", UiBuilder.TopLeft(60f, 170f, 1380f, 90f)).AddComponent<UiToggleGroup>();
        gui.ButtonMode = ControlToggle(group, "ButtonMode", "Buttons", 0, isOn: true);
        gui.AccelMode = ControlToggle(group, "AccelMode", "Tilt", 1);
        gui.WhellMode = ControlToggle(group, "WhellMode", "Wheel", 2);
        gui.JostickMode = ControlToggle(group, "JostickMode", "Joystick", 3);
        Bind(gui.ButtonMode, menu.ControlModeButtons);
        Bind(gui.AccelMode, menu.ControlModeAccel);
        Bind(gui.WhellMode, menu.ControlModeWhell);
        Bind(gui.JostickMode, menu.ControlModeJoystick);

        Heading(w, "SoundHeading", "SOUND", 290f);
        gui.audio = UiBuilder.Toggle(w, "audio", UiBuilder.TopLeft(60f, 340f, 330f, 90f), "Sound");
        gui.music = UiBuilder.Toggle(w, "music", UiBuilder.TopLeft(410f, 340f, 330f, 90f), "Music");
        gui.coPilot = UiBuilder.Toggle(w, "coPilot", UiBuilder.TopLeft(760f, 340f, 330f, 90f), "Co-pilot");
        Bind(gui.audio, menu.DisableAudioButton);
        Bind(gui.music, menu.DisableMusicButton);
        Bind(gui.coPilot, menu.DisableCoPilotButton);

        Heading(w, "SensitivityHeading", "STEERING SENSITIVITY", 460f);
        gui.sensitivity = UiBuilder.Slider(w, "sensitivity", UiBuilder.TopLeft(60f, 520f, 1030f, 34f));
        // The slider spans what the car can take, so every place on it steers as it shows.
        gui.sensitivity.MinValue = VehicleController.MinSensitivity;
        gui.sensitivity.MaxValue = VehicleController.MaxSensitivity;
        gui.sensitivity.SetWithoutReport(SensitivityStart);
        gui.sensitivity.ValueChanged += _ => menu.EditSensitivity();

        Heading(w, "QualityHeading", "GRAPHICS QUALITY", 590f);
        var levels = QualityLevels.Default;
        var marks = w.AddComponent<QualityButtonMarks>();
        marks.Normal = UiBuilder.ButtonColor;
        marks.Selected = new Color(0.55f, 0.33f, 0.1f, 0.95f);
        for (int i = 0; i < levels.Count; i++)
        {
            int quality = i + 1;
            var button = UiBuilder.Button(w, $"Quality {quality}", UiBuilder.TopLeft(60f + i * 350f, 640f, 330f, 90f), $"{quality} · {levels[i].Name}", 36f);
            button.Clicked += () => menu.QualitySetting(quality);
            marks.Buttons.Add(button.GetComponent<UiImage>()!);
        }

        var confirm = BuildEraseQuestion(panel, menu);
        UiBuilder.Button(w, "EraseButton", UiBuilder.TopLeft(60f, 800f, 480f, 100f), "ERASE PROGRESS", 38f, new Color(0.55f, 0.12f, 0.1f, 0.95f))
            .Clicked += () => confirm.SetActive(true);
        UiBuilder.Button(w, "SettingsBackButton", UiBuilder.TopLeft(1110f, 800f, 330f, 100f), "CLOSE", 40f, UiBuilder.AccentColor)
            .Clicked += () =>
            {
                confirm.SetActive(false);
                menu.CloseSettings();
            };
        return panel;
    }

    private static void Heading(SceneObject window, string name, string text, float top) =>
        UiBuilder.Text(window, name, UiBuilder.TopLeft(60f, top, 1380f, 44f), text, 32f, UiBuilder.AccentColor, TextAlignment.Left);

    private static UiToggle ControlToggle(UiToggleGroup group, string name, string label, int slot, bool isOn = false)
    {
        var toggle = UiBuilder.Toggle(group.SceneObject, name, UiBuilder.TopLeft(slot * 350f, 0f, 330f, 90f), label, isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>Each handler is given the toggle itself and reads whether it is now on.</summary>
    private static void Bind(UiToggle toggle, Action<UiToggle?> handler) => toggle.ValueChanged += _ => handler(toggle);

    private static SceneObject BuildEraseQuestion(SceneObject panel, MainMenu menu)
    {
        var confirm = UiBuilder.Image(panel, "EraseConfirm", UiBuilder.Fill(), new Color(0f, 0f, 0f, 0.6f)).SceneObject;
        var box = UiBuilder.Image(confirm, "EraseBox", UiBuilder.At(0.5f, 0.5f, 900f, 380f), new Color(0.1f, 0.11f, 0.14f, 1f));
        box.CornerRadius = 18f;
        UiBuilder.Text(box.SceneObject, "EraseQuestion", UiBuilder.At(0.5f, 0.3f, 860f, 80f), "Erase all progress?", 54f);
        UiBuilder.Text(box.SceneObject, "EraseWarning", UiBuilder.At(0.5f, 0.5f, 860f, 44f), "Coins, levels and settings go back to the start.", 28f, new Color(1f, 1f, 1f, 0.7f));
        UiBuilder.Button(box.SceneObject, "EraseYes", UiBuilder.At(0.3f, 0.78f, 280f, 96f), "YES", 44f, new Color(0.55f, 0.12f, 0.1f, 0.95f)).Clicked += menu.EraseSave;
        var no = UiBuilder.Button(box.SceneObject, "EraseNo", UiBuilder.At(0.7f, 0.78f, 280f, 96f), "NO", 44f);
        no.Clicked += () => confirm.SetActive(false);
        // A question that cannot be undone opens on the answer that changes nothing.
        UiBuilder.FocusScope(confirm, () => confirm.SetActive(false)).FirstFocus = () => no;
        confirm.SetActive(false);
        return confirm;
    }
}
