namespace Kestrova.Desktop;

/// <summary>Where the game keeps its files: the given folder, else the desktop's configuration folder.</summary>
public static class DataDirectory
{
    /// <param name="problem">Why the folder cannot serve before anything is tried (a HOME that does not exist); null otherwise.</param>
    public static string Resolve(string? given, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        string? config = environment("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is invalid and is to be ignored.
        if (!string.IsNullOrEmpty(config) && Path.IsPathRooted(config)) return Path.Combine(config, "kestrova");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A home that is not there is a broken session; making it up would scatter folders over the disk.
        if (!Directory.Exists(home)) problem = $"the home folder {home} (HOME) does not exist";
        return Path.Combine(home, ".config", "kestrova");
    }

    public static string Resolve(string? given, Func<string, string?> environment) => Resolve(given, environment, out _);

    public static string Resolve(string? given, out string? problem) => Resolve(given, Environment.GetEnvironmentVariable, out problem);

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
