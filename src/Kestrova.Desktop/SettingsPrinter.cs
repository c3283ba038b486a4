using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;

namespace Kestrova.Desktop;

/// <summary>
/// Prints the settings store as key, type and value lines, sorted by key. It only reads: a damaged or
/// unreadable store, or a game running on the same folders, is left exactly as it is.
/// </summary>
public static class SettingsPrinter
{
    /// <returns>0, or 1 when the store cannot be read (said on <paramref name="diagnostics"/>).</returns>
    public static int Print(GameFolders folders, string? dataDirProblem, TextWriter output, TextWriter diagnostics)
    {
        string? problem = dataDirProblem ?? DataDirectory.Inspect(folders.Config);
        if (problem != null)
        {
            diagnostics.WriteLine($"kestrova: the data dir {folders.Config} cannot be used: {problem}");
            return 1;
        }
        // Warnings about damaged entries go to the error stream so the listing stays clean.
        using var log = new Log(diagnostics);
        var choices = SettingsFile.ReadOnly(folders.SettingsFile, log);
        var progress = SettingsFile.ReadOnly(folders.ProgressFile, log);
        ISettingsPersistence files = folders.OneStoreFile ? choices : new SplitSettingsFiles(choices, progress, ProgressKeys.Contains);
        var store = new SettingsStore(files);
        foreach (var (key, value) in store.Snapshot()) output.WriteLine($"{key}\t{value.KindName}\t{value}");
        return choices.ReadProblem == null && progress.ReadProblem == null ? 0 : 1;
    }
}
