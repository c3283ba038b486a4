using Kestrova.Engine.Settings;

namespace Kestrova.Game.Boot;

/// <summary>A float key; absent, it reads <see cref="Absent"/> (held under another type, it reads 0).</summary>
public sealed record FloatSetting(string Key, string Meaning, float Absent = 0f) : Setting(Key, Meaning)
{
    public float Read(SettingsStore settings) => settings.HasKey(Key) ? settings.GetFloat(Key) : Absent;

    public void Write(SettingsStore settings, float value) => settings.SetFloat(Key, value);
}
