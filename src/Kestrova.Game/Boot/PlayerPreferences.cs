using Kestrova.Engine;
using Kestrova.Engine.Settings;
using Kestrova.Game.Components;
using Kestrova.Game.Menu;
using Kestrova.Vehicles;

namespace Kestrova.Game.Boot;

/// <summary>
/// The player's display choices as the settings store keeps them, and putting them in force: the window
/// (fullscreen, its size, frame rate, the 3D view's resolution) and the text size; the comfort choices the races read (when the
/// on-screen widgets show, the speed's unit, the sticks' dead zone); the volumes as stored (the sound itself follows them, <see cref="PlayerSound"/>).
/// The menu start, the settings panel, the race and the window's F11 all go through here.
/// A run that skips the menu (the test ground, a race straight from the command line) puts the stored
/// graphics quality and control scheme in force here too, as the menu's start would.
/// </summary>
public static class PlayerPreferences
{
    /// <summary>A volume as stored, 0 to 1; full while the player never set it.</summary>
    public static float Volume(SettingsStore settings, FloatSetting volume) =>
        volume.Read(settings) is var stored && float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f;

    public static void ApplyDisplay(GameHost host)
    {
        host.Display.Fullscreen = SettingsKeys.Fullscreen.Read(host.Settings) == 1;
        host.Display.FrameCap = SettingsKeys.FrameCap.Read(host.Settings);
        host.Display.RenderScale = SettingsKeys.RenderScale.Read(host.Settings);
        host.Display.TextScale = TextScales[TextSize(host.Settings)];
        if (WindowSize(host.Settings) is { } size) host.Display.WindowSize = size;
    }

    /// <summary>The three text sizes the settings offer, as scales of the laid-out size.</summary>
    public static readonly IReadOnlyList<float> TextScales = [1f, 1.15f, 1.3f];

    /// <summary>The window sizes the settings offer beside fullscreen.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The largest dead zone the settings offer; a stick that needs more is worn out.</summary>
    public const float LargestStickDeadZone = 0.3f;

    /// <summary>The sticks' dead zone as stored, 0 to <see cref="LargestStickDeadZone"/>; 5 % while the player never set one.</summary>
    public static float StickDeadZone(SettingsStore settings) =>
        SettingsKeys.StickDeadZone.Read(settings) is var stored && float.IsFinite(stored)
            ? Math.Clamp(stored, 0f, LargestStickDeadZone)
            : SettingsKeys.StickDeadZone.Absent;

    public static void SetStickDeadZone(SettingsStore settings, float deadZone) =>
        SettingsKeys.StickDeadZone.Write(settings, Math.Clamp(float.IsFinite(deadZone) ? deadZone : SettingsKeys.StickDeadZone.Absent, 0f, LargestStickDeadZone));

    /// <summary>When the on-screen driving widgets show, as stored; a value that names no choice is auto.</summary>
    public static OnScreenControlsMode OnScreenControls(SettingsStore settings) =>
        SettingsKeys.OnScreenControls.Read(settings) is var stored && Enum.IsDefined((OnScreenControlsMode)stored)
            ? (OnScreenControlsMode)stored
            : OnScreenControlsMode.Auto;

    /// <summary>The text size step as stored, 0 to 2; anything else is the laid-out size.</summary>
    public static int TextSize(SettingsStore settings) =>
        SettingsKeys.TextSize.Read(settings) is var step && step >= 0 && step < TextScales.Count ? step : 0;

    public static bool SpeedInMph(SettingsStore settings) => SettingsKeys.SpeedUnit.Read(settings) == 1;

    /// <summary>The stored window size, or null when none is stored or it is no size of the list.</summary>
    public static (int Width, int Height)? WindowSize(SettingsStore settings)
    {
        string stored = SettingsKeys.WindowSize.Read(settings);
        foreach (var size in WindowSizes)
            if (stored == SizeText(size)) return size;
        return null;
    }

    public static string SizeText((int Width, int Height) size) => $"{size.Width}x{size.Height}";

    public static void SetTextSize(GameHost host, int step)
    {
        SettingsKeys.TextSize.Write(host.Settings, Math.Clamp(step, 0, TextScales.Count - 1));
        ApplyDisplay(host);
    }

    public static void SetWindowSize(GameHost host, (int Width, int Height) size)
    {
        SettingsKeys.WindowSize.Write(host.Settings, SizeText(size));
        host.Display.WindowSize = size;
    }

    /// <summary>The sound and the window as stored, as at the start of a run.</summary>
    public static void Apply(GameHost host)
    {
        PlayerSound.Of(host);
        ApplyDisplay(host);
    }

    /// <summary>The scheme stored under "ControlMode", or null for a value that names none.</summary>
    public static ControlScheme? StoredScheme(string controlMode) => controlMode switch
    {
        "" or MainMenu.ButtonsMode => ControlScheme.Buttons,
        MainMenu.AccelModeValue => ControlScheme.Tilt,
        MainMenu.WhellModeValue => ControlScheme.SteeringWheel,
        MainMenu.JoystickModeValue => ControlScheme.Joystick,
        _ => null,
    };

    /// <summary>The stored graphics quality (the first-start level while none is stored) and control scheme; nothing is written.</summary>
    public static void ApplyQualityAndScheme(GameHost host)
    {
        int quality = SettingsKeys.QualitySettings.Read(host.Settings);
        host.Quality.SetLevel(quality >= 1 ? quality - 1 : MainMenu.FirstStartQualityLevel);
        if (StoredScheme(SettingsKeys.ControlMode.Read(host.Settings)) is { } scheme) VehicleKitSettings.Of(host).SelectScheme(scheme);
    }

    public static void SetFullscreen(GameHost host, bool on)
    {
        SettingsKeys.Fullscreen.Write(host.Settings, on ? 1 : 0);
        host.Display.Fullscreen = on;
    }

    public static void SetFrameCap(GameHost host, int cap)
    {
        SettingsKeys.FrameCap.Write(host.Settings, cap);
        host.Display.FrameCap = cap;
    }

    /// <summary>Puts a 3D resolution in force and stores it as the display settings took it (a share out of range is the game's own choice).</summary>
    public static void SetRenderScale(GameHost host, float scale)
    {
        host.Display.RenderScale = scale;
        SettingsKeys.RenderScale.Write(host.Settings, host.Display.RenderScale);
    }

    /// <summary>Stores a volume, kept within 0 to 1; the sound follows it.</summary>
    public static void SetVolume(GameHost host, FloatSetting key, float volume) =>
        key.Write(host.Settings, Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));
}
