namespace Kestrova.Engine.Settings;

/// <summary>Where the settings store keeps its values between runs.</summary>
public interface ISettingsPersistence
{
    /// <summary>The stored values; an empty set when there are none or they could not be read.</summary>
    IReadOnlyDictionary<string, SettingValue> Load();

    /// <summary>Replaces the stored values whole. False when the write failed; the old values then stay.</summary>
    bool Save(IReadOnlyDictionary<string, SettingValue> values);
}
