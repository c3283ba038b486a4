using Kestrova.Engine.Settings;

namespace Kestrova.Game.Boot;

/// <summary>
/// An on/off key stored as an integer the other way round: 0 means on and anything else off (1 is
/// written for off), so an absent key means on.
/// </summary>
public sealed record SwitchSetting(string Key, string Meaning) : Setting(Key, Meaning)
{
    public bool IsOn(SettingsStore settings) => settings.GetInt(Key) == 0;

    public void Write(SettingsStore settings, bool on) => settings.SetInt(Key, on ? 0 : 1);
}
