using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Application;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;
using Kestrova.Vehicles;

namespace Kestrova.Content.Menu;

/// <summary>
/// The settings panel, shown over the menu, in pages chosen by tabs: the game (the on-screen control
/// scheme and when its widgets show, sound, music and co-pilot, the steering sensitivity, the graphics
/// quality), sound and screen (the volumes, fullscreen and the window's size, the frame rate), the
/// driving keys and buttons, and comfort (the text size, the speed's unit, the sticks' dead zone).
/// Erasing all progress, after a question, and closing sit below every page.
/// </summary>
internal static class MenuSettingsPanel
{
    /// <summary>The slider's value before the player moves it: the steering the car has while nothing is stored.</summary>
    public const float SensitivityStart = 1f;

    private const float WindowWidth = 1500f;
    private const float WindowHeight = 1010f;

    /// <summary>Where the pages sit in the window, and how tall they may be.</summary>
    private const float PageTop = 190f;
    private const float PageHeight = 640f;

    private const string WindowName = "SettingsWindow";

    /// <summary>The buttons that erase progress are red, so they are never pressed for another.</summary>
    private static readonly Color EraseColor = new(0.55f, 0.12f, 0.1f, 0.95f);

    /// <summary>The shown tab and the chosen quality level.</summary>
    private static readonly Color SelectedColor = new(0.55f, 0.33f, 0.1f, 0.95f);

    public static SceneObject Build(SceneObject canvas, MainMenu menu, IconSet icons)
    {
        var panel = UiBuilder.Image(canvas, "Settings", UiBuilder.Fill(), new Color(0f, 0f, 0f, 0.55f)).SceneObject;
        panel.SetActive(false);
        UiBuilder.FocusScope(panel, menu.CloseSettings);
        var window = UiBuilder.Image(panel, WindowName, UiBuilder.At(0.5f, 0.5f, WindowWidth, WindowHeight), UiBuilder.WindowColor);
        window.CornerRadius = 18f;
        var w = window.SceneObject;
        UiBuilder.Text(w, "SettingsTitle", UiBuilder.TopLeft(0f, 20f, WindowWidth, 70f), "SETTINGS", 56f);

        var pages = w.AddComponent<SettingsPages>();
        pages.TabColor = UiBuilder.ButtonColor;
        pages.ShownTabColor = SelectedColor;
        (string Label, Icon Icon)[] tabs = [("GAME", Icon.Gear), ("SOUND & SCREEN", Icon.SoundOn), ("CONTROLS", Icon.Keyboard), ("COMFORT", Icon.Check)];
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            var tab = UiBuilder.Button(w, $"SettingsTab{i}", UiBuilder.TopLeft(60f + i * 350f, 100f, 330f, 70f), tabs[i].Label, 28f, icon: icons[tabs[i].Icon]);
            tab.Clicked += () => pages.Show(page);
            pages.Tabs.Add(tab.GetComponent<UiImage>()!);
        }
        pages.Pages.Add(BuildGamePage(Page(w, "GamePage"), menu, icons));
        pages.Pages.Add(BuildScreenPage(Page(w, "ScreenPage"), menu));
        pages.Pages.Add(MenuControlsPage.Build(Page(w, "ControlsPage"), menu));
        pages.Pages.Add(MenuComfortPage.Build(Page(w, "ComfortPage"), menu));
        pages.Show(0);

        MenuSettingsExtras.Build(panel, w, pages.Pages[0], menu, icons);
        var confirm = BuildEraseQuestion(panel, menu, icons);
        float bottom = WindowHeight - 150f;
        UiBuilder.Button(w, "EraseButton", UiBuilder.TopLeft(60f, bottom, 480f, 100f), "ERASE PROGRESS", 38f, EraseColor, icons[Icon.Erase])
            .Clicked += () => confirm.SetActive(true);
        UiBuilder.Button(w, "SettingsBackButton", UiBuilder.TopLeft(1110f, bottom, 330f, 100f), "CLOSE", 40f, UiBuilder.AccentColor, icons[Icon.Close])
            .Clicked += () =>
            {
                confirm.SetActive(false);
                menu.CloseSettings();
            };
        return panel;
    }

    /// <summary>The settings panel opens on its first page, with the other panels hidden.</summary>
    public static void Open(MainMenu menu)
    {
        menu.CurrentPanel((int)MainMenu.Panels.Settings);
        var settings = menu.menuPanels.Settings;
        settings.Find("EraseConfirm")?.SetActive(false);
        menu.menuPanels.ControllerTest.SetActive(false);
        var window = settings.Find(WindowName);
        window?.SetActive(true);
        window?.GetComponent<SettingsPages>()?.Show(0);
        menu.SettingActive(true);
    }

    private static SceneObject Page(SceneObject window, string name) => UiBuilder.Group(window, name, UiBuilder.TopLeft(0f, PageTop, WindowWidth, PageHeight));

    /// <summary>The panel's own settings: the control scheme, sound, music and co-pilot, sensitivity and quality.</summary>
    private static SceneObject BuildGamePage(SceneObject page, MainMenu menu, IconSet icons)
    {
        var gui = menu.menuGUI;
        Heading(page, "ControlsHeading", "ON-SCREEN CONTROLS", 0f);
        var group = UiBuilder.Group(page, "ControlGroup", UiBuilder.TopLeft(60f, 50f, 1380f, RowHeight)).AddComponent<UiToggleGroup>();
        gui.ButtonMode = GroupToggle(group, "ButtonMode", "Buttons", 0, isOn: true);
        gui.AccelMode = GroupToggle(group, "AccelMode", "Tilt", 1);
        gui.WhellMode = GroupToggle(group, "WhellMode", "Wheel", 2);
        gui.JostickMode = GroupToggle(group, "JostickMode", "Joystick", 3);
        Bind(gui.ButtonMode, menu.ControlModeButtons);
        Bind(gui.AccelMode, menu.ControlModeAccel);
        Bind(gui.WhellMode, menu.ControlModeWhell);
        Bind(gui.JostickMode, menu.ControlModeJoystick);
        BuildShownRow(page, menu);

        Heading(page, "SoundHeading", "SOUND", 245f);
        gui.audio = UiBuilder.Toggle(page, "audio", GameCell(0, SoundRow), "Sound", onIcon: icons[Icon.SoundOn], offIcon: icons[Icon.SoundOff]);
        gui.music = UiBuilder.Toggle(page, "music", GameCell(1, SoundRow), "Music", onIcon: icons[Icon.MusicOn], offIcon: icons[Icon.MusicOff]);
        gui.coPilot = UiBuilder.Toggle(page, "coPilot", GameCell(2, SoundRow), "Co-pilot", onIcon: icons[Icon.CoPilot]);
        Bind(gui.audio, menu.DisableAudioButton);
        Bind(gui.music, menu.DisableMusicButton);
        Bind(gui.coPilot, menu.DisableCoPilotButton);

        Heading(page, "SensitivityHeading", "STEERING SENSITIVITY", 390f);
        gui.sensitivity = UiBuilder.Slider(page, "sensitivity", UiBuilder.TopLeft(60f, 445f, 1030f, 34f));
        // The slider spans what the car can take, so every place on it steers as it shows.
        gui.sensitivity.MinValue = VehicleController.MinSensitivity;
        gui.sensitivity.MaxValue = VehicleController.MaxSensitivity;
        gui.sensitivity.SetWithoutReport(SensitivityStart);
        gui.sensitivity.ValueChanged += _ => menu.EditSensitivity();

        Heading(page, "QualityHeading", "GRAPHICS QUALITY", 495f);
        var levels = QualityLevels.Default;
        var marks = page.AddComponent<QualityButtonMarks>();
        marks.Normal = UiBuilder.ButtonColor;
        marks.Selected = SelectedColor;
        for (int i = 0; i < levels.Count; i++)
        {
            int quality = i + 1;
            var button = UiBuilder.Button(page, $"Quality {quality}", GameCell(i, QualityRow), $"{quality} · {levels[i].Name}", 36f);
            button.Clicked += () => menu.QualitySetting(quality);
            marks.Buttons.Add(button.GetComponent<UiImage>()!);
        }
        return page;
    }

    /// <summary>
    /// One place in the game page's sound and quality rows: three narrow columns for the choices and a
    /// wide last one for what stands beside them (the daily reminder, the controller test).
    /// </summary>
    public static Action<UiRect> GameCell(int column, float top)
    {
        const float left = 60f, narrow = 300f, gap = 20f, right = WindowWidth - 60f;
        float x = left + column * (narrow + gap);
        return UiBuilder.TopLeft(x, top, column < 3 ? narrow : right - x, RowHeight);
    }

    public const float SoundRow = 290f;
    public const float QualityRow = 545f;
    public const float RowHeight = 80f;

    /// <summary>When the scheme's widgets are on screen: by the device in use, always, or never.</summary>
    private static void BuildShownRow(SceneObject page, MainMenu menu)
    {
        UiBuilder.Text(page, "ShownLabel", UiBuilder.TopLeft(60f, 145f, 330f, RowHeight), "Shown", 34f, alignment: TextAlignment.Left);
        var group = UiBuilder.Group(page, "ShownGroup", UiBuilder.TopLeft(410f, 145f, 1030f, RowHeight)).AddComponent<UiToggleGroup>();
        (string Label, Game.Components.OnScreenControlsMode Mode)[] choices =
        [
            ("Auto", Game.Components.OnScreenControlsMode.Auto),
            ("Always", Game.Components.OnScreenControlsMode.Always),
            ("Never", Game.Components.OnScreenControlsMode.Never),
        ];
        for (int i = 0; i < choices.Length; i++)
        {
            var mode = choices[i].Mode;
            var toggle = GroupToggle(group, $"Shown {choices[i].Label}", choices[i].Label, i, isOn: i == 0);
            toggle.ValueChanged += _ => menu.OnScreenControlsSetting(toggle, mode);
            menu.onScreenControlsToggles.Add(toggle);
        }
    }

    /// <summary>The volumes of all sound, the music and the effects; fullscreen and the 3D view's resolution; the frame rate.</summary>
    private static SceneObject BuildScreenPage(SceneObject page, MainMenu menu)
    {
        Heading(page, "VolumeHeading", "VOLUME", 0f);
        menu.masterVolumeSlider = Volume(page, "masterVolume", "All sound", 0, menu.EditMasterVolume);
        menu.musicVolumeSlider = Volume(page, "musicVolume", "Music", 1, menu.EditMusicVolume);
        menu.effectsVolumeSlider = Volume(page, "effectsVolume", "Effects", 2, menu.EditEffectsVolume);

        Heading(page, "DisplayHeading", "DISPLAY", 290f);
        menu.fullscreenToggle = UiBuilder.Toggle(page, "fullscreen", UiBuilder.TopLeft(60f, 340f, 330f, RowHeight), "Fullscreen", isOn: false);
        Bind(menu.fullscreenToggle, menu.DisplayFullscreen);
        var windowSize = UiBuilder.Button(page, "WindowSizeButton", UiBuilder.TopLeft(410f, 340f, 500f, RowHeight), "WINDOW SIZE", 30f);
        windowSize.Clicked += menu.NextWindowSize;
        menu.windowSizeText = windowSize.SceneObject.Find("Label")!.GetComponent<UiText>();

        // Beside them: the share of the window the 3D view is drawn at; Auto halves it on a software renderer.
        var renderScale = UiBuilder.Button(page, "RenderScaleButton", UiBuilder.TopLeft(930f, 340f, 510f, RowHeight), "3D VIEW AUTO", 30f);
        renderScale.Clicked += menu.NextRenderScale;
        menu.renderScaleText = renderScale.SceneObject.Find("Label")!.GetComponent<UiText>();

        Heading(page, "FrameRateHeading", "FRAME RATE", 455f);
        var group = UiBuilder.Group(page, "FrameCapGroup", UiBuilder.TopLeft(60f, 505f, 1380f, RowHeight)).AddComponent<UiToggleGroup>();
        for (int i = 0; i < MainMenu.FrameCapChoices.Count; i++)
        {
            int cap = MainMenu.FrameCapChoices[i];
            string label = cap switch
            {
                DisplaySettings.VerticalSync => "V-Sync",
                DisplaySettings.Unlimited => "Unlimited",
                _ => $"{cap} FPS",
            };
            var toggle = GroupToggle(group, $"FrameCap {label}", label, i, isOn: cap == DisplaySettings.VerticalSync);
            toggle.ValueChanged += _ => menu.FrameCapSetting(toggle, cap);
            menu.frameCapToggles.Add(toggle);
        }
        return page;
    }

    private static UiSlider Volume(SceneObject page, string name, string label, int row, Action<UiSlider?> handler)
    {
        float top = 60f + row * 70f;
        UiBuilder.Text(page, name + "Label", UiBuilder.TopLeft(60f, top, 300f, 44f), label, 34f, alignment: TextAlignment.Left);
        var slider = UiBuilder.Slider(page, name, UiBuilder.TopLeft(380f, top + 5f, 1060f, 34f), 1f);
        slider.ValueChanged += _ => handler(slider);
        return slider;
    }

    public static void Heading(SceneObject parent, string name, string text, float top) =>
        UiBuilder.Text(parent, name, UiBuilder.TopLeft(60f, top, 1380f, 44f), text, 32f, UiBuilder.AccentColor, TextAlignment.Left);

    public static UiToggle GroupToggle(UiToggleGroup group, string name, string label, int slot, bool isOn = false)
    {
        var toggle = UiBuilder.Toggle(group.SceneObject, name, UiBuilder.TopLeft(slot * 350f, 0f, 330f, RowHeight), label, isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>Each handler is given the toggle itself and reads whether it is now on.</summary>
    private static void Bind(UiToggle toggle, Action<UiToggle?> handler) => toggle.ValueChanged += _ => handler(toggle);

    private static SceneObject BuildEraseQuestion(SceneObject panel, MainMenu menu, IconSet icons)
    {
        var confirm = UiBuilder.Image(panel, "EraseConfirm", UiBuilder.Fill(), new Color(0f, 0f, 0f, 0.6f)).SceneObject;
        var box = UiBuilder.Image(confirm, "EraseBox", UiBuilder.At(0.5f, 0.5f, 900f, 380f), new Color(0.1f, 0.11f, 0.14f, 1f));
        box.CornerRadius = 18f;
        UiBuilder.Text(box.SceneObject, "EraseQuestion", UiBuilder.At(0.5f, 0.3f, 860f, 80f), "Erase all progress?", 54f);
        UiBuilder.Text(box.SceneObject, "EraseWarning", UiBuilder.At(0.5f, 0.5f, 860f, 44f), "Coins, levels and settings go back to the start.", 28f, new Color(1f, 1f, 1f, 0.7f));
        UiBuilder.Button(box.SceneObject, "EraseYes", UiBuilder.At(0.3f, 0.78f, 280f, 96f), "YES", 44f, EraseColor, icons[Icon.Erase]).Clicked += menu.EraseSave;
        var no = UiBuilder.Button(box.SceneObject, "EraseNo", UiBuilder.At(0.7f, 0.78f, 280f, 96f), "NO", 44f, icon: icons[Icon.Close]);
        no.Clicked += () => confirm.SetActive(false);
        // A question that cannot be undone opens on the answer that changes nothing.
        UiBuilder.FocusScope(confirm, () => confirm.SetActive(false)).FirstFocus = () => no;
        confirm.SetActive(false);
        return confirm;
    }
}
