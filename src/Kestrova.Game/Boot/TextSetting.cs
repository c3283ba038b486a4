using Kestrova.Engine.Settings;

namespace Kestrova.Game.Boot;

/// <summary>A text key; absent, it reads the empty text.</summary>
public sealed record TextSetting(string Key, string Meaning) : Setting(Key, Meaning)
{
    public string Read(SettingsStore settings) => settings.GetString(Key);

    public void Write(SettingsStore settings, string value) => settings.SetString(Key, value);
}
