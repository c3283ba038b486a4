namespace Kestrova.Desktop;

/// <summary>Making and checking one of the game's folders.</summary>
public static class DataDirectory
{
    /// <summary>Creates the folder if it is missing. Returns what is wrong with it in a few words, or null when it can be used.</summary>
    public static string? Create(string path)
    {
        if (File.Exists(path)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be created ({error.Message})";
        }
    }

    /// <summary>What <see cref="Create"/> would find wrong, found without creating anything; null when the folder is there or could be made.</summary>
    public static string? Inspect(string path)
    {
        if (File.Exists(path)) return "it is a file, not a folder";
        for (string? at = Path.GetDirectoryName(Path.GetFullPath(path)); at != null; at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) return $"it cannot be created ({at} is a file)";
            if (Directory.Exists(at)) return null;
        }
        return null;
    }

    /// <summary>Why nothing can be written in the folder (a read-only disk, no write permission); null when it can.</summary>
    public static string? WriteProblem(string path)
    {
        // An empty file that is gone again the moment it is closed.
        string probe = Path.Combine(path, $".kestrova-write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in it ({error.Message})";
        }
    }
}
