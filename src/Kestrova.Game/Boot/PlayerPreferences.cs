using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Settings;
using Kestrova.Game.Menu;
using Kestrova.Vehicles;

namespace Kestrova.Game.Boot;

/// <summary>
/// The player's sound and display choices as the settings store keeps them, and putting them in
/// force: the volumes (all sound under the sound toggle, music, effects) and the window (fullscreen,
/// frame rate, the 3D view's resolution). The menu start, the settings panel, the race and the window's F11 all go through here.
/// A run that skips the menu (the test ground, a race straight from the command line) puts the stored
/// graphics quality and control scheme in force here too, as the menu's start would.
/// </summary>
public static class PlayerPreferences
{
    /// <summary>A volume as stored, 0 to 1; full while the player never set it.</summary>
    public static float Volume(SettingsStore settings, string key) =>
        settings.HasKey(key) && settings.GetFloat(key) is var stored && float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f;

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
        host.Display.RenderScale = host.Settings.GetFloat(SettingsKeys.RenderScale);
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

    public static void SetRenderScale(GameHost host, float scale)
    {
        host.Display.RenderScale = scale;
        host.Settings.SetFloat(SettingsKeys.RenderScale, host.Display.RenderScale);
    }

    public static void SetVolume(GameHost host, string key, float volume)
    {
        host.Settings.SetFloat(key, Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));
        ApplySound(host);
    }
}
