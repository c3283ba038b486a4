using Kestrova.Engine;
using Kestrova.Engine.Audio;

namespace Kestrova.Game.Boot;

/// <summary>
/// The player's sound choices in force, one for each game: the listener's volumes (all sound under the
/// sound switch, the music, the effects) follow the settings store the moment one of them changes,
/// whoever changed it. While the listener is paused (a race's pause panel), sound switched back on waits
/// for <see cref="Resume"/>; switched off, it goes silent at once.
/// </summary>
public sealed class PlayerSound
{
    private readonly GameHost host;

    private PlayerSound(GameHost host)
    {
        this.host = host;
        host.Settings.Changed += OnSettingChanged;
        Apply();
    }

    /// <summary>The host's sound choices, put in force when first asked for.</summary>
    public static PlayerSound Of(GameHost host)
    {
        if (host.Services.Find<PlayerSound>() is { } existing) return existing;
        var made = new PlayerSound(host);
        host.Services.Set(made);
        return made;
    }

    /// <summary>The master volume in force: the stored volume of all sound while the sound switch is on, else silence.</summary>
    public static float MasterVolume(Engine.Settings.SettingsStore settings) =>
        SettingsKeys.AudioActive.IsOn(settings) ? PlayerPreferences.Volume(settings, SettingsKeys.MasterVolume) : 0f;

    /// <summary>Unpauses the listener and puts the stored volumes in force.</summary>
    public void Resume()
    {
        host.Audio.Paused = false;
        Apply();
    }

    private void OnSettingChanged(string? key)
    {
        var settings = host.Settings;
        bool volume = key == null || key == SettingsKeys.MasterVolume || key == SettingsKeys.MusicVolume || key == SettingsKeys.EffectsVolume;
        bool soundSwitch = key == SettingsKeys.AudioActive && (!host.Audio.Paused || !SettingsKeys.AudioActive.IsOn(settings));
        if (volume || soundSwitch) Apply();
    }

    private void Apply()
    {
        var settings = host.Settings;
        host.Audio.MasterVolume = MasterVolume(settings);
        host.Audio.SetCategoryVolume(AudioCategory.Music, PlayerPreferences.Volume(settings, SettingsKeys.MusicVolume));
        host.Audio.SetCategoryVolume(AudioCategory.Effects, PlayerPreferences.Volume(settings, SettingsKeys.EffectsVolume));
    }
}
