using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Settings;
using Kestrova.Game.Components;
using Kestrova.Game.Menu;
using Kestrova.Vehicles;

namespace Kestrova.Game.Boot;

/// <summary>
/// The player's sound and display choices as the settings store keeps them, and putting them in
/// force: the volumes (all sound under the sound toggle, music, effects) and the window (fullscreen,
/// frame rate). The menu start, the settings panel, the race and the window's F11 all go through here.
/// A run that skips the menu (the test ground, a race straight from the command line) puts the stored
/// graphics quality and control scheme in force here too, as the menu's start would.
/// </summary>
public static class PlayerPreferences
{
    /// <summary>A volume as stored, 0 to 1; full while the player never set it.</summary>
    public static float Volume(SettingsStore settings, string key) =>
        settings.HasKey(key) && settings.GetFloat(key) is var stored && float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f;

    /// <summary>The gamepad sticks' dead zone while the player never set one: 5 % of the way out.</summary>
    public const float DefaultStickDeadZone = 0.05f;

    /// <summary>The largest dead zone the settings offer; a stick that needs more is worn out.</summary>
    public const float LargestStickDeadZone = 0.3f;

    /// <summary>The sticks' dead zone as stored, 0 to <see cref="LargestStickDeadZone"/>.</summary>
    public static float StickDeadZone(SettingsStore settings) =>
        settings.HasKey(SettingsKeys.StickDeadZone) && settings.GetFloat(SettingsKeys.StickDeadZone) is var stored && float.IsFinite(stored)
            ? Math.Clamp(stored, 0f, LargestStickDeadZone)
            : DefaultStickDeadZone;

    public static void SetStickDeadZone(SettingsStore settings, float deadZone) =>
        settings.SetFloat(SettingsKeys.StickDeadZone, Math.Clamp(float.IsFinite(deadZone) ? deadZone : DefaultStickDeadZone, 0f, LargestStickDeadZone));

    /// <summary>When the on-screen driving widgets show, as stored; a value that names no choice is auto.</summary>
    public static OnScreenControlsMode OnScreenControls(SettingsStore settings) =>
        settings.GetInt(SettingsKeys.OnScreenControls) is var stored && Enum.IsDefined((OnScreenControlsMode)stored)
            ? (OnScreenControlsMode)stored
            : OnScreenControlsMode.Auto;

    /// <summary>The sound and music toggles as stored: 0 (or nothing stored) is on.</summary>
    public static bool SoundOn(SettingsStore settings) => settings.GetInt(SettingsKeys.AudioActive) == 0;
    public static bool MusicOn(SettingsStore settings) => settings.GetInt(SettingsKeys.MusicActive) == 0;

    /// <summary>The master volume in force: the stored volume of all sound while the sound toggle is on, else silence.</summary>
    public static float MasterVolume(SettingsStore settings) =>
        SoundOn(settings) ? Volume(settings, SettingsKeys.MasterVolume) : 0f;

    public static void ApplySound(GameHost host)
    {
        host.Audio.MasterVolume = MasterVolume(host.Settings);
        host.Audio.SetCategoryVolume(AudioCategory.Music, Volume(host.Settings, SettingsKeys.MusicVolume));
        host.Audio.SetCategoryVolume(AudioCategory.Effects, Volume(host.Settings, SettingsKeys.EffectsVolume));
    }

    public static void ApplyDisplay(GameHost host)
    {
        host.Display.Fullscreen = host.Settings.GetInt(SettingsKeys.Fullscreen) == 1;
        host.Display.FrameCap = host.Settings.GetInt(SettingsKeys.FrameCap);
        host.Display.TextScale = TextScales[TextSize(host.Settings)];
        if (WindowSize(host.Settings) is { } size) host.Display.WindowSize = size;
    }

    /// <summary>The three text sizes the settings offer, as scales of the laid-out size.</summary>
    public static readonly IReadOnlyList<float> TextScales = [1f, 1.15f, 1.3f];

    /// <summary>The window sizes the settings offer beside fullscreen.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The text size step as stored, 0 to 2; anything else is the laid-out size.</summary>
    public static int TextSize(SettingsStore settings) =>
        settings.GetInt(SettingsKeys.TextSize) is var step && step >= 0 && step < TextScales.Count ? step : 0;

    public static bool SpeedInMph(SettingsStore settings) => settings.GetInt(SettingsKeys.SpeedUnit) == 1;

    /// <summary>The stored window size, or null when none is stored or it is no size of the list.</summary>
    public static (int Width, int Height)? WindowSize(SettingsStore settings)
    {
        string stored = settings.GetString(SettingsKeys.WindowSize);
        foreach (var size in WindowSizes)
            if (stored == SizeText(size)) return size;
        return null;
    }

    public static string SizeText((int Width, int Height) size) => $"{size.Width}x{size.Height}";

    public static void SetTextSize(GameHost host, int step)
    {
        host.Settings.SetInt(SettingsKeys.TextSize, Math.Clamp(step, 0, TextScales.Count - 1));
        ApplyDisplay(host);
    }

    public static void SetWindowSize(GameHost host, (int Width, int Height) size)
    {
        host.Settings.SetString(SettingsKeys.WindowSize, SizeText(size));
        host.Display.WindowSize = size;
    }

    /// <summary>Both, as at the start of a run.</summary>
    public static void Apply(GameHost host)
    {
        ApplySound(host);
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
        int quality = host.Settings.GetInt(SettingsKeys.QualitySettings);
        host.Quality.SetLevel(quality >= 1 ? quality - 1 : MainMenu.FirstStartQualityLevel);
        if (StoredScheme(host.Settings.GetString(SettingsKeys.ControlMode)) is { } scheme) VehicleKitSettings.SelectScheme(scheme);
    }

    public static void SetFullscreen(GameHost host, bool on)
    {
        host.Settings.SetInt(SettingsKeys.Fullscreen, on ? 1 : 0);
        host.Display.Fullscreen = on;
    }

    public static void SetFrameCap(GameHost host, int cap)
    {
        host.Settings.SetInt(SettingsKeys.FrameCap, cap);
        host.Display.FrameCap = cap;
    }

    public static void SetVolume(GameHost host, string key, float volume)
    {
        host.Settings.SetFloat(key, Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));
        ApplySound(host);
    }
}
