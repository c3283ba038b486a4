namespace Kestrova.Desktop;

/// <summary>Where the game keeps its files: the given folder, else the desktop's configuration folder.</summary>
public static class DataDirectory
{
    public static string Resolve(string? given, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        string? config = environment("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is invalid and is to be ignored.
        if (!string.IsNullOrEmpty(config) && Path.IsPathRooted(config)) return Path.Combine(config, "kestrova");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "kestrova");
    }

    public static string Resolve(string? given) => Resolve(given, Environment.GetEnvironmentVariable);
}
