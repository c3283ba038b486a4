using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;

namespace Kestrova.Desktop;

/// <summary>
/// Prints a data dir's settings store as key, type and value lines, sorted by key. It only reads: a
/// damaged or unreadable store, or a game running on the same data dir, is left exactly as it is.
/// </summary>
public static class SettingsPrinter
{
    /// <returns>0, or 1 when the store cannot be read (said on <paramref name="diagnostics"/>).</returns>
    public static int Print(string dataDir, string? dataDirProblem, TextWriter output, TextWriter diagnostics)
    {
        string? problem = dataDirProblem ?? DataDirectory.Inspect(dataDir);
        if (problem != null)
        {
            diagnostics.WriteLine($"kestrova: the data dir {dataDir} cannot be used: {problem}");
            return 1;
        }
        // Warnings about damaged entries go to the error stream so the listing stays clean.
        using var log = new Log(diagnostics);
        var file = SettingsFile.ReadOnly(Path.Combine(dataDir, GameSession.SettingsFileName), log);
        var store = new SettingsStore(file);
        foreach (var (key, value) in store.Snapshot()) output.WriteLine($"{key}\t{value.KindName}\t{value}");
        return file.ReadProblem == null ? 0 : 1;
    }
}
