using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;

namespace Kestrova.Desktop;

/// <summary>Prints a data dir's settings store as key, type and value lines, sorted by key.</summary>
public static class SettingsPrinter
{
    public static void Print(string dataDir, TextWriter output, TextWriter diagnostics)
    {
        // Warnings about an unreadable file go to the error stream so the listing stays clean.
        using var log = new Log(diagnostics);
        var store = new SettingsStore(new SettingsFile(Path.Combine(dataDir, "settings.json"), log));
        foreach (var (key, value) in store.Snapshot()) output.WriteLine($"{key}\t{value.KindName}\t{value}");
    }
}
