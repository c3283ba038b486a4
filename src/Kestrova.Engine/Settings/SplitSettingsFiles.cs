namespace Kestrova.Engine.Settings;

/// <summary>
/// A settings store kept in two files: the keys a rule names in one (the player's progress), every
/// other key in the other (the choices). Each file is written whole, as one file is. A key found in the
/// file it does not belong in (a store from before the split, or a run stopped between the two writes)
/// is read from the file it belongs in when that has it, and goes there at the next save.
/// </summary>
public sealed class SplitSettingsFiles(ISettingsPersistence choices, ISettingsPersistence progress, Func<string, bool> isProgress) : ISettingsPersistence
{
    private readonly Dictionary<string, SettingValue> choiceScratch = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SettingValue> progressScratch = new(StringComparer.Ordinal);

    public string? SaveProblem => progress.SaveProblem ?? choices.SaveProblem;

    public IReadOnlyDictionary<string, SettingValue> Load()
    {
        var fromChoices = choices.Load();
        var fromProgress = progress.Load();
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var (key, value) in fromChoices)
            if (!isProgress(key) || !fromProgress.ContainsKey(key)) values[key] = value;
        foreach (var (key, value) in fromProgress)
            if (isProgress(key) || !fromChoices.ContainsKey(key)) values[key] = value;
        return values;
    }

    /// <summary>The progress first: stopped between the two writes, the choices' file still holds the same progress.</summary>
    public bool Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        choiceScratch.Clear();
        progressScratch.Clear();
        foreach (var (key, value) in values) (isProgress(key) ? progressScratch : choiceScratch)[key] = value;
        return progress.Save(progressScratch) && choices.Save(choiceScratch);
    }
}
