using Kestrova.Engine.Files;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;

namespace Kestrova.Desktop;

/// <summary>
/// The one-time move of what earlier versions kept all in the configuration folder to the desktop's
/// folders: the progress keys out of the settings file into the data folder's own file, the log and
/// the reminders into the state folder, screenshots into the pictures folder. Nothing is lost at any
/// moment: each file is copied whole (flushed to disk and renamed into place) before its old copy goes,
/// and the progress is written to its new file before it leaves the old one, so a run stopped anywhere
/// finds each file in one place or both and finishes the move at the next start. When a copy cannot be
/// made (a full disk), the files stay where they are and this run plays on with them there.
/// </summary>
public sealed class EarlierFilesMove(Log log, Action<string, string>? copy = null)
{
    public enum Outcome
    {
        NothingToMove,
        Moved,
        /// <summary>The move could not be made; the earlier folder stays the game's, all in one, for this run.</summary>
        KeptInPlace,
        /// <summary>An earlier version of the game is running on the earlier folder now.</summary>
        HeldByAnotherGame,
    }

    private const string ScreenshotPattern = "screenshot-*.png";
    private const string MovingSuffix = ".moving";

    private readonly Action<string, string> copy = copy ?? ((from, to) => File.Copy(from, to, overwrite: true));

    /// <param name="folders">The desktop's folders; the earlier files lie in its configuration folder.</param>
    /// <param name="line">What was done, for the log: one line, or null when there was nothing to move.</param>
    public Outcome Run(GameFolders folders, out string? line)
    {
        line = null;
        string earlier = folders.Config;
        if (folders.OneStoreFile || !Directory.Exists(earlier)) return Outcome.NothingToMove;
        var files = FilesToMove(folders).ToList();
        string lockPath = Path.Combine(earlier, DataDirectoryLock.FileName);
        bool settingsToSplit = HoldsProgress(folders.SettingsFile);
        if (files.Count == 0 && !settingsToSplit && !File.Exists(lockPath)) return Outcome.NothingToMove;

        DataDirectoryLock? held = null;
        if (File.Exists(lockPath) && DataDirectoryLock.TryAcquireEarlier(earlier, out held) == FolderLock.Outcome.HeldByAnother)
            return Outcome.HeldByAnotherGame;
        try
        {
            if (settingsToSplit) SplitProgress(folders);
            foreach (var (from, to) in files) MoveWhole(from, to);
            held?.Dispose();
            held = null;
            File.Delete(lockPath);
            TryDeleteEmpty(Path.Combine(earlier, Services.ReminderRecords.FolderName));
            line = $"[desktop] the files of an earlier version moved from {earlier}: progress to {folders.Data}, the log and the reminders to {folders.State}, screenshots to {folders.Screenshots}";
            return Outcome.Moved;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            line = $"[desktop] the files of an earlier version could not be moved from {earlier} ({error.Message}); nothing is lost, and this run keeps them where they are";
            return Outcome.KeptInPlace;
        }
        finally
        {
            held?.Dispose();
        }
    }

    /// <summary>Each earlier file with the place it goes to.</summary>
    private static IEnumerable<(string From, string To)> FilesToMove(GameFolders folders)
    {
        string earlier = folders.Config;
        foreach (string name in new[] { GameFolders.LogFileName, GameFolders.LogFileName + ".1" })
            if (File.Exists(Path.Combine(earlier, name))) yield return (Path.Combine(earlier, name), Path.Combine(folders.State, name));
        string reminders = Path.Combine(earlier, Services.ReminderRecords.FolderName);
        if (Directory.Exists(reminders))
            foreach (string record in Directory.EnumerateFiles(reminders, "*.json"))
                yield return (record, Path.Combine(folders.State, Services.ReminderRecords.FolderName, Path.GetFileName(record)));
        foreach (string shot in Directory.EnumerateFiles(earlier, ScreenshotPattern))
            yield return (shot, Path.Combine(folders.Screenshots, Path.GetFileName(shot)));
    }

    private bool HoldsProgress(string settingsPath)
    {
        if (!File.Exists(settingsPath)) return false;
        var file = SettingsFile.ReadOnly(settingsPath, new Log());
        return file.Load().Keys.Any(ProgressKeys.Contains);
    }

    /// <summary>The progress keys go to their own file first and leave the settings file only once that is on disk.</summary>
    private void SplitProgress(GameFolders folders)
    {
        var settings = new SettingsFile(folders.SettingsFile, log);
        var values = settings.Load();
        // A damaged file is the store's to deal with; its progress is read from it where it is.
        if (settings.ReadProblem != null) return;
        Directory.CreateDirectory(folders.Data);
        var progressFile = new SettingsFile(folders.ProgressFile, log);
        var progress = new Dictionary<string, SettingValue>(progressFile.Load(), StringComparer.Ordinal);
        if (progressFile.ReadProblem != null) throw new IOException(progressFile.ReadProblem);
        foreach (var (key, value) in values)
            if (ProgressKeys.Contains(key)) progress[key] = value;
        if (!progressFile.Save(progress)) throw new IOException($"{folders.ProgressFile} could not be written");
        var choices = values.Where(pair => !ProgressKeys.Contains(pair.Key)).ToDictionary(StringComparer.Ordinal);
        if (!settings.Save(choices)) throw new IOException($"{folders.SettingsFile} could not be written");
    }

    /// <summary>A whole copy under its new name, then the old one goes; a file already there whole (a move stopped after the copy) only loses its old copy.</summary>
    private void MoveWhole(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        if (File.Exists(to))
        {
            if (SameBytes(from, to))
            {
                File.Delete(from);
                return;
            }
            to = FreeName(to);
        }
        string moving = to + MovingSuffix;
        try
        {
            copy(from, moving);
            using (var written = new FileStream(moving, FileMode.Open, FileAccess.ReadWrite)) written.Flush(flushToDisk: true);
            File.Move(moving, to);
            DirectorySync.Flush(Path.GetDirectoryName(to)!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(moving);
            throw;
        }
        File.Delete(from);
    }

    /// <summary>A name beside <paramref name="taken"/> that is free, so a file of the same name there is kept too.</summary>
    private static string FreeName(string taken)
    {
        string folder = Path.GetDirectoryName(taken)!;
        string stem = Path.GetFileNameWithoutExtension(taken);
        string extension = Path.GetExtension(taken);
        for (int n = 2; ; n++)
        {
            string candidate = Path.Combine(folder, $"{stem}-earlier{(n == 2 ? "" : $"-{n}")}{extension}");
            if (!File.Exists(candidate)) return candidate;
        }
    }

    private static bool SameBytes(string a, string b) =>
        new FileInfo(a).Length == new FileInfo(b).Length && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDeleteEmpty(string folder)
    {
        try
        {
            if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }
}
