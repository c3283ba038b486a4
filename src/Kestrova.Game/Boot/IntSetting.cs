using Kestrova.Engine.Settings;

namespace Kestrova.Game.Boot;

/// <summary>An integer key; absent, it reads 0.</summary>
public sealed record IntSetting(string Key, string Meaning) : Setting(Key, Meaning)
{
    public int Read(SettingsStore settings) => settings.GetInt(Key);

    public void Write(SettingsStore settings, int value) => settings.SetInt(Key, value);
}
