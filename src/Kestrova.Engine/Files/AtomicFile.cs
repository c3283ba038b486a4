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

    /// <summary>Temporary files of writes that never finished (a killed run), beside <paramref name="path"/>.</summary>
    public static IEnumerable<string> Unfinished(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TemporarySuffix);
    }

    private static Stream OpenTemporary(string temporary) =>
        new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
}
