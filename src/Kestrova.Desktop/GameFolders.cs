namespace Kestrova.Desktop;

/// <summary>
/// Where the game keeps each kind of file, by the desktop's rules (the XDG base directories): the
/// player's choices and key bindings in the configuration folder, progress and best times in the data
/// folder, the log, the lock and the reminders in the state folder, screenshots in the pictures folder.
/// <c>--data-dir D</c>, and a run whose earlier files could not be moved, keep all of it in one folder.
/// Every path of a game file is made here.
/// </summary>
public sealed record GameFolders(string Config, string Data, string State, string Screenshots)
{
    public const string SettingsFileName = "settings.json";
    public const string ProgressFileName = "progress.json";
    public const string LogFileName = "kestrova.log";

    /// <summary>Everything in one folder, the store in one file: what <c>--data-dir</c> asks for, and how earlier versions kept it.</summary>
    public static GameFolders AllIn(string folder)
    {
        string full = Path.GetFullPath(folder);
        return new GameFolders(full, full, full, full);
    }

    /// <summary>Choices and progress in one store file, as in a single folder.</summary>
    public bool OneStoreFile => Config == Data;

    public string SettingsFile => Path.Combine(Config, SettingsFileName);

    /// <summary>The progress keys' own file, beside the choices' only when they are kept apart.</summary>
    public string ProgressFile => Path.Combine(Data, ProgressFileName);

    public string LogFile => Path.Combine(State, LogFileName);

    /// <summary>The folders the game writes into, each once, for making them at the start.</summary>
    public IEnumerable<string> Writable => new[] { Config, Data, State }.Distinct(StringComparer.Ordinal);

    /// <summary>A new screenshot's path, named by the time it is taken.</summary>
    public string NewScreenshot(DateTime now) => Path.Combine(Screenshots, $"screenshot-{now:yyyyMMdd-HHmmss-fff}.png");

    /// <param name="given">The <c>--data-dir</c> folder, if any.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="notes">What was wrong with a variable and the rule's fallback taken instead, one line each, for the log.</param>
    /// <param name="problem">Why no folder can serve before anything is tried (a HOME that does not exist); null otherwise.</param>
    public static GameFolders Resolve(string? given, Func<string, string?> environment, List<string> notes, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrEmpty(given)) return AllIn(given);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A home that is not there is a broken session; making it up would scatter folders over the disk.
        if (!Directory.Exists(home)) problem = $"the home folder {home} (HOME) does not exist";

        string configHome = BaseFolder("XDG_CONFIG_HOME", Path.Combine(home, ".config"), environment, notes);
        string config = Path.Combine(configHome, AppIdentity.Id);
        string data = Path.Combine(BaseFolder("XDG_DATA_HOME", Path.Combine(home, ".local", "share"), environment, notes), AppIdentity.Id);
        string state = Path.Combine(BaseFolder("XDG_STATE_HOME", Path.Combine(home, ".local", "state"), environment, notes), AppIdentity.Id);
        string screenshots = PicturesFolder(home, configHome, environment) is { } pictures
            ? Path.Combine(pictures, AppIdentity.Name)
            : Path.Combine(data, "screenshots");
        return new GameFolders(config, data, state, screenshots);
    }

    public static GameFolders Resolve(string? given, List<string> notes, out string? problem) =>
        Resolve(given, Environment.GetEnvironmentVariable, notes, out problem);

    /// <summary>
    /// A base folder from its variable: an absolute path is taken as it is; an empty, relative or
    /// impossible one is ignored, as the rules say, and the default is taken, with a line saying so.
    /// </summary>
    private static string BaseFolder(string variable, string fallback, Func<string, string?> environment, List<string> notes)
    {
        string? value = environment(variable);
        if (value == null) return fallback;
        if (value.Length == 0)
        {
            notes.Add($"[desktop] {variable} is set but empty; using {fallback}");
            return fallback;
        }
        if (!Path.IsPathRooted(value))
        {
            notes.Add($"[desktop] {variable} is relative (\"{value}\"), which the desktop's rules ignore; using {fallback}");
            return fallback;
        }
        if (DataDirectory.Inspect(Path.Combine(value, AppIdentity.Id)) is { } wrong)
        {
            notes.Add($"[desktop] {variable} ({value}) cannot serve: {wrong}; using {fallback}");
            return fallback;
        }
        return value;
    }

    /// <summary>The desktop's pictures folder (XDG_PICTURES_DIR, else the user-dirs file); null when none is set up.</summary>
    private static string? PicturesFolder(string home, string configHome, Func<string, string?> environment)
    {
        string? value = environment("XDG_PICTURES_DIR");
        if (string.IsNullOrEmpty(value))
        {
            string userDirs = Path.Combine(configHome, "user-dirs.dirs");
            try
            {
                value = File.Exists(userDirs) ? File.ReadLines(userDirs).Select(PicturesLine).LastOrDefault(v => v != null) : null;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                value = null;
            }
        }
        if (value == null) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
        // The user-dirs rules: a folder set to the home itself is switched off.
        if (!Path.IsPathRooted(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
        return value;
    }

    /// <summary>The value of a <c>XDG_PICTURES_DIR="…"</c> line of the user-dirs file; null for any other line.</summary>
    private static string? PicturesLine(string line)
    {
        const string start = "XDG_PICTURES_DIR=\"";
        line = line.Trim();
        return line.StartsWith(start, StringComparison.Ordinal) && line.EndsWith('"') && line.Length > start.Length
            ? line[start.Length..^1]
            : null;
    }
}
