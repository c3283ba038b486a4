namespace Kestrova.Engine.Settings;

/// <summary>Where the settings store keeps its values between runs.</summary>
public interface ISettingsPersistence
{
    /// <summary>Why nothing can be saved here in this run (a file that exists but cannot be read is never written over); null while saving works.</summary>
    string? SaveProblem { get; }

    /// <summary>The stored values; an empty set when there are none or they could not be read.</summary>
    IReadOnlyDictionary<string, SettingValue> Load();

    /// <summary>
    /// Replaces the stored values whole. False when the write failed; the old values then stay.
    /// Called from the store's background writer, one call at a time.
    /// </summary>
    bool Save(IReadOnlyDictionary<string, SettingValue> values);
}
