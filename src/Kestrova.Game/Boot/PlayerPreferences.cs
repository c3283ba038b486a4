using Kestrova.Engine;
using Kestrova.Engine.Settings;
using Kestrova.Game.Menu;
using Kestrova.Vehicles;

namespace Kestrova.Game.Boot;

/// <summary>
/// The player's display choices as the settings store keeps them, and putting them in force: the window
/// (fullscreen, frame rate); the volumes as stored (the sound itself follows them, <see cref="PlayerSound"/>).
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

    /// <summary>Stores a volume, kept within 0 to 1; the sound follows it.</summary>
    public static void SetVolume(GameHost host, FloatSetting key, float volume) =>
        key.Write(host.Settings, Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));
}
