using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Vehicles;

namespace Kestrova.Game.Menu;

/// <summary>The settings panel: control scheme, sound, sensitivity, quality, and erasing all progress.</summary>
public sealed partial class MainMenu
{
    public const string ButtonsMode = "Buttons";
    public const string AccelModeValue = "Accel";
    public const string WhellModeValue = "Whell";
    public const string JoystickModeValue = "Joystick";

    /// <summary>What erase-save paints the reset materials.</summary>
    public static readonly Color ResetGrey = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>
    /// The quality level of the very first start. It is the level every later start reads back from
    /// the stored 1, so the game looks the same on the second run as on the first.
    /// </summary>
    public const int FirstStartQualityLevel = 0;

    public void ControlModeButtons(UiToggle? toggle) => ControlMode(toggle, ButtonsMode, ControlScheme.Buttons);

    public void ControlModeAccel(UiToggle? toggle) => ControlMode(toggle, AccelModeValue, ControlScheme.Tilt);

    public void ControlModeWhell(UiToggle? toggle) => ControlMode(toggle, WhellModeValue, ControlScheme.SteeringWheel);

    public void ControlModeJoystick(UiToggle? toggle) => ControlMode(toggle, JoystickModeValue, ControlScheme.Joystick);

    /// <summary>A quality button, numbered from 1.</summary>
    public void QualitySetting(int quality)
    {
        Host.Quality.SetLevel(quality - 1, true);
        SettingsKeys.QualitySettings.Write(Host.Settings, quality);
    }

    public void EditSensitivity()
    {
        if (menuGUI.sensitivity is not { } slider) return;
        SettingsKeys.Sensitivity.Write(Host.Settings, slider.Value);
    }

    public void DisableAudioButton(UiToggle? toggle)
    {
        if (toggle == null) return;
        // The sound follows the switch: the player's volume of all sound when on, silence when off.
        SettingsKeys.AudioActive.Write(Host.Settings, toggle.IsOn);
    }

    public void DisableMusicButton(UiToggle? toggle)
    {
        if (toggle == null) return;
        SettingsKeys.MusicActive.Write(Host.Settings, toggle.IsOn);
    }

    public void DisableCoPilotButton(UiToggle? toggle)
    {
        if (toggle == null) return;
        SettingsKeys.CoPilot.Write(Host.Settings, toggle.IsOn);
    }

    /// <summary>Deletes every stored key and starts the game over at the boot scene, after this frame.</summary>
    public void EraseSave()
    {
        Host.Settings.DeleteAll();
        currentVehicleNumber = 0;
        Host.Scenes.RequestLoad(SceneIndices.Boot);
        foreach (var material in allRestMaterials) material.SetColor(Material.ColorProperty, ResetGrey);
    }

    /// <summary>Start stretch: the quality level, the control scheme and the sensitivity slider.</summary>
    private void RestoreQualityAndControls()
    {
        var settings = Host.Settings;
        int quality = SettingsKeys.QualitySettings.Read(settings);
        if (quality != 0)
        {
            Host.Quality.SetLevel(quality - 1, true);
        }
        else
        {
            SettingsKeys.QualitySettings.Write(settings, 1);
            Host.Quality.SetLevel(FirstStartQualityLevel, true);
        }

        // The first pass restores the toggle; the second writes the value back, so an empty one becomes "Buttons".
        if (ControlToggle(SettingsKeys.ControlMode.Read(settings)) is { } restore)
        {
            SwitchOn(restore.Toggle);
            VehicleKitSettings.Of(Host).SelectScheme(restore.Scheme);
        }
        if (ControlToggle(SettingsKeys.ControlMode.Read(settings)) is { } normalise)
        {
            SettingsKeys.ControlMode.Write(settings, normalise.Value);
            VehicleKitSettings.Of(Host).SelectScheme(normalise.Scheme);
            SwitchOn(normalise.Toggle);
        }
        RestoreSensitivity();
    }

    /// <summary>
    /// Start stretch: the sensitivity slider shows the stored value, which steers the car; before the
    /// player ever moved it, it keeps its scene value. Nothing is written back.
    /// </summary>
    private void RestoreSensitivity()
    {
        if (menuGUI.sensitivity is { } slider && Host.Settings.HasKey(SettingsKeys.Sensitivity))
            slider.SetWithoutReport(SettingsKeys.Sensitivity.Read(Host.Settings));
    }

    /// <summary>Start stretch: sound, music and co-pilot, from toggles that report to their handlers.</summary>
    private void RestoreSound()
    {
        var settings = Host.Settings;
        bool audioOn = SettingsKeys.AudioActive.IsOn(settings);
        bool musicOn = SettingsKeys.MusicActive.IsOn(settings);
        if (menuGUI.audio != null) menuGUI.audio.IsOn = audioOn;
        RestorePreferences();
        if (menuGUI.music != null) menuGUI.music.IsOn = musicOn;
        if (MusicSource() is { } music) music.Mute = !musicOn;
        if (menuGUI.coPilot != null) menuGUI.coPilot.IsOn = SettingsKeys.CoPilot.IsOn(settings);
        settings.Changed += ShowSoundChoice;
    }

    /// <summary>A sound switch changed, here or anywhere else: the menu's music and switches follow the store.</summary>
    private void ShowSoundChoice(string? key)
    {
        var settings = Host.Settings;
        if (key == null || key == SettingsKeys.MusicActive)
        {
            bool musicOn = SettingsKeys.MusicActive.IsOn(settings);
            if (MusicSource() is { } music) music.Mute = !musicOn;
            menuGUI.music?.SetWithoutReport(musicOn);
        }
        if (key == null || key == SettingsKeys.AudioActive) menuGUI.audio?.SetWithoutReport(SettingsKeys.AudioActive.IsOn(settings));
        if (key == null || key == SettingsKeys.CoPilot) menuGUI.coPilot?.SetWithoutReport(SettingsKeys.CoPilot.IsOn(settings));
    }

    private void ControlMode(UiToggle? toggle, string value, ControlScheme scheme)
    {
        if (toggle == null) return;
        if (toggle.IsOn) SettingsKeys.ControlMode.Write(Host.Settings, value);
        VehicleKitSettings.Of(Host).SelectScheme(scheme);
    }

    /// <summary>The toggle and scheme of a stored control mode; null for a text that names none (compared exactly).</summary>
    private (string Value, UiToggle? Toggle, ControlScheme Scheme)? ControlToggle(string stored) => stored switch
    {
        "" or ButtonsMode => (ButtonsMode, menuGUI.ButtonMode, ControlScheme.Buttons),
        AccelModeValue => (AccelModeValue, menuGUI.AccelMode, ControlScheme.Tilt),
        WhellModeValue => (WhellModeValue, menuGUI.WhellMode, ControlScheme.SteeringWheel),
        JoystickModeValue => (JoystickModeValue, menuGUI.JostickMode, ControlScheme.Joystick),
        _ => null,
    };

    private static void SwitchOn(UiToggle? toggle)
    {
        if (toggle != null) toggle.IsOn = true;
    }

    /// <summary>The first sound source on the music's object.</summary>
    private AudioSource? MusicSource() => menuMusic?.SceneObject.GetComponent<AudioSource>();
}
