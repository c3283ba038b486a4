namespace Kestrova.Engine.Files;

/// <summary>
/// Replaces a file whole: the new contents go to a temporary file of their own beside it, which is
/// flushed to disk and renamed over the old one, and the folder is flushed too, so a process killed at
/// any moment leaves either the old or the new file, never a half-written one.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static long temporaryCount;

    /// <summary>Writes the file; a failure deletes the temporary file and leaves the old file as it was, then throws.</summary>
    /// <param name="openTemporary">Opens the temporary file for writing (tests put a failing stream here).</param>
    public static void Write(string path, Action<Stream> write, Func<string, Stream>? openTemporary = null)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temporary = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref temporaryCount)}{TemporarySuffix}";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = (openTemporary ?? OpenTemporary)(temporary))
            {
                write(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temporary, path, overwrite: true);
            DirectorySync.Flush(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception deleteError) when (deleteError is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files beside <paramref name="path"/> of writes that never finished: those
    /// of a process that is gone (a killed run). A live process's may be a write under way and stays.
    /// One that cannot be removed is tried again next time.
    /// </summary>
    public static void RemoveUnfinished(string path)
    {
        string full = Path.GetFullPath(path);
        RemoveUnfinishedIn(Path.GetDirectoryName(full)!, Path.GetFileName(full) + ".*" + TemporarySuffix);
        // The name an older version gave its one temporary file.
        RemoveUnfinishedIn(Path.GetDirectoryName(full)!, Path.GetFileName(full) + TemporarySuffix);
    }

    /// <summary>Removes every unfinished write of a gone process in a folder, as <see cref="RemoveUnfinished"/> does beside one file.</summary>
    public static void RemoveUnfinishedIn(string folder, string pattern = "*" + TemporarySuffix)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (string temporary in Directory.GetFiles(folder, pattern))
            {
                if (WriterIsAlive(temporary)) continue;
                try { File.Delete(temporary); }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The writer's process id is the first number of <c>&lt;name&gt;.&lt;pid&gt;-&lt;n&gt;.tmp</c>.</summary>
    private static bool WriterIsAlive(string temporary)
    {
        string name = Path.GetFileNameWithoutExtension(temporary);
        string counters = name[(name.LastIndexOf('.') + 1)..];
        int dash = counters.IndexOf('-');
        if (dash <= 0 || !int.TryParse(counters.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) return false;
        if (pid == Environment.ProcessId) return true;
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static Stream OpenTemporary(string temporary) =>
        new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
}
