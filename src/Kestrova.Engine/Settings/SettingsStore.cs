namespace Kestrova.Engine.Settings;

/// <summary>
/// The persistent key-value store of integers, floats and texts. Reads of an absent key (or of a key
/// held under another type) give 0, 0.0 or the empty text. Writes change memory at once; the
/// persistence is written at the end of a frame in which something really changed, and at quit.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> values;
    private readonly ISettingsPersistence? persistence;
    private long version;
    private long savedVersion;
    private long failedVersion = -1;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore() => values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);

    public SettingsStore(ISettingsPersistence persistence)
    {
        this.persistence = persistence;
        values = new Dictionary<string, SettingValue>(persistence.Load(), StringComparer.Ordinal);
    }

    public bool HasUnsavedChanges => version != savedVersion;

    public int Count => values.Count;

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.IntValue : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.FloatValue : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v.Kind == SettingKind.Text ? v.TextValue : "";

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));
    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) version++;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        version++;
    }

    public bool TryGet(string key, out SettingValue value) => values.TryGetValue(key, out value);

    /// <summary>Every entry, sorted by key with ordinal comparison.</summary>
    public IReadOnlyList<KeyValuePair<string, SettingValue>> Snapshot() =>
        values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// End of frame: writes when something changed since the last write. After a failed write the
    /// store waits for the next change (or <see cref="Save"/>) before it tries again, so a full disk
    /// costs one attempt per change, not one per frame.
    /// </summary>
    public void SaveIfChanged()
    {
        if (version == savedVersion || version == failedVersion) return;
        Save();
    }

    /// <summary>Writes now if anything is unsaved. Returns false when the write failed.</summary>
    public bool Save()
    {
        if (persistence == null || version == savedVersion) return true;
        if (persistence.Save(values))
        {
            savedVersion = version;
            failedVersion = -1;
            return true;
        }
        failedVersion = version;
        return false;
    }

    private void Set(string key, SettingValue value)
    {
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        version++;
    }
}
