using Kestrova.Engine.Files;

namespace Kestrova.Engine.Settings;

/// <summary>
/// The persistent key-value store of integers, floats and texts. Reads of an absent key (or of a key
/// held under another type) give 0, 0.0 or the empty text. Writes change memory at once; at the end
/// of a frame in which something really changed, a snapshot goes to a background writer, and quit and
/// scene changes wait for it (<see cref="Flush"/>).
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> values;
    private readonly ISettingsPersistence? persistence;
    private readonly BackgroundWriter<Dictionary<string, SettingValue>>? writer;
    // Snapshots the writer is done with, filled again at the next hand-over instead of made anew.
    private readonly Stack<Dictionary<string, SettingValue>> spareSnapshots = new();
    private readonly string? memoryOnlyReason;
    private long version;
    private long submittedVersion;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore() => values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);

    public SettingsStore(ISettingsPersistence persistence)
    {
        this.persistence = persistence;
        values = new Dictionary<string, SettingValue>(persistence.Load(), StringComparer.Ordinal);
        writer = new BackgroundWriter<Dictionary<string, SettingValue>>(persistence.Save, ReturnSnapshot);
        // One being written, one waiting and one being filled: enough that a hand-over never has to make one.
        for (int i = 0; i < 3; i++) spareSnapshots.Push(new Dictionary<string, SettingValue>(values.Count + 8, StringComparer.Ordinal));
    }

    private SettingsStore(string reason) : this() => memoryOnlyReason = reason;

    /// <summary>A store in memory for a run whose progress cannot be saved anywhere; <paramref name="reason"/> says why.</summary>
    public static SettingsStore Unsaved(string reason) => new(reason);

    /// <summary>Why this run's changes cannot be kept (shown to the player); null when they are saved.</summary>
    public string? SaveProblem => memoryOnlyReason ?? persistence?.SaveProblem;

    /// <summary>A value really changed or went: its key, or null when every key was deleted. Raised on the main thread, right after the change.</summary>
    public event Action<string?>? Changed;

    public bool HasUnsavedChanges => writer != null && version != writer.WrittenVersion;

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
        if (!values.Remove(key)) return;
        version++;
        Changed?.Invoke(key);
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        version++;
        Changed?.Invoke(null);
    }

    public bool TryGet(string key, out SettingValue value) => values.TryGetValue(key, out value);

    /// <summary>Every entry, sorted by key with ordinal comparison.</summary>
    public IReadOnlyList<KeyValuePair<string, SettingValue>> Snapshot() =>
        values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// End of frame: hands the values to the background writer when something changed since the last
    /// hand-over. A version is handed over once: after a failed write the store waits for the next
    /// change (or <see cref="Save"/>) before it tries again, so a full disk costs one attempt per change.
    /// </summary>
    public void SaveIfChanged()
    {
        if (writer == null || version == submittedVersion || persistence!.SaveProblem != null) return;
        Submit();
    }

    /// <summary>Writes now if anything is unsaved and waits for it. Returns false when the write failed.</summary>
    public bool Save()
    {
        if (writer == null) return true;
        writer.Flush();
        if (version == writer.WrittenVersion) return true;
        Submit();
        writer.Flush();
        return version == writer.WrittenVersion;
    }

    /// <summary>Waits until what was handed to the writer is on disk (or has failed).</summary>
    public void Flush() => writer?.Flush();

    private void Submit()
    {
        submittedVersion = version;
        Dictionary<string, SettingValue>? snapshot;
        lock (spareSnapshots) spareSnapshots.TryPop(out snapshot);
        snapshot ??= new Dictionary<string, SettingValue>(values.Count, StringComparer.Ordinal);
        snapshot.Clear();
        foreach (var (key, value) in values) snapshot[key] = value;
        writer!.Submit(snapshot, version);
    }

    private void ReturnSnapshot(Dictionary<string, SettingValue> snapshot)
    {
        lock (spareSnapshots) spareSnapshots.Push(snapshot);
    }

    private void Set(string key, SettingValue value)
    {
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        version++;
        Changed?.Invoke(key);
    }
}
