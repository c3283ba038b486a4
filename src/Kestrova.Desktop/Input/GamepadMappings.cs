using System.Text.RegularExpressions;
using Kestrova.Engine.Files;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Input;

/// <summary>
/// The gamepad mappings given to the window library at start, in the order they win: the file shipped
/// beside the game, the player's own file in the configuration folder, then SDL_GAMECONTROLLERCONFIG.
/// Each line is checked first: a line that is no mapping is named in the log and left out, and every
/// good line, from that source and the others, still loads. Lines for another platform are passed over.
/// </summary>
public static partial class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>A mapping file beyond this is no mapping file; the community's whole database is a few hundred kilobytes.</summary>
    private const long LargestFile = 4 * 1024 * 1024;

    /// <summary>The window library takes a line up to this long.</summary>
    private const int LongestLine = 1023;

    /// <summary>The most bad lines of one source named in the log; the rest are counted.</summary>
    private const int NamedBadLines = 3;

    private static readonly HashSet<string> Elements = new(StringComparer.Ordinal)
    {
        "a", "b", "x", "y", "back", "start", "guide", "leftshoulder", "rightshoulder", "leftstick", "rightstick",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
    };

    public static string ShippedPath => Path.Combine(GameSession.ContentFolder, FileName);

    /// <summary>Every good line of every source, in the order they load: a later line for the same pad wins.</summary>
    /// <param name="playersFolder">The configuration folder with the player's own file; null when it cannot be used.</param>
    public static List<string> Collect(string shippedPath, string? playersFolder, string? variable, Log log)
    {
        var lines = new List<string>();
        if (ReadFile(shippedPath, log) is { } shipped) Add(shipped, shippedPath, lines, log);
        else log.Warning($"[desktop] the shipped gamepad mappings {shippedPath} cannot be read; the window library's own serve");
        if (playersFolder != null)
        {
            string own = Path.Combine(playersFolder, FileName);
            if (ReadFile(own, log) is { } text) Add(text, own, lines, log);
        }
        if (!string.IsNullOrWhiteSpace(variable)) Add(variable, Variable, lines, log);
        return lines;
    }

    /// <summary>What is wrong with a mapping line, or null when the window library can take it.</summary>
    public static string? Problem(string line)
    {
        if (line.Length > LongestLine) return $"longer than {LongestLine} characters";
        var fields = line.Split(',');
        if (fields.Length < 3) return "not GUID,name,mappings";
        if (!Guid().IsMatch(fields[0])) return $"\"{Shorten(fields[0])}\" is not a 32-digit hexadecimal GUID";
        if (fields[1].Trim().Length == 0) return "no name";
        foreach (string field in fields.AsSpan(2))
        {
            if (field.Length == 0) continue;
            int colon = field.IndexOf(':');
            if (colon <= 0) return $"\"{Shorten(field)}\" is not name:value";
            string name = field[..colon], value = field[(colon + 1)..];
            if (Elements.Contains(name) && value.Length > 0 && !Source().IsMatch(value)) return $"{name} maps to \"{Shorten(value)}\", not a button, axis or hat";
        }
        return null;
    }

    /// <summary>Whether a good line is meant for this platform: lines without a platform are for all.</summary>
    private static bool ForThisPlatform(string line)
    {
        int at = line.IndexOf(",platform:", StringComparison.Ordinal);
        return at < 0 || line.AsSpan(at + ",platform:".Length).StartsWith("Linux", StringComparison.Ordinal);
    }

    private static void Add(string text, string source, List<string> lines, Log log)
    {
        int number = 0, bad = 0, good = 0;
        foreach (string raw in text.Split('\n'))
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (Problem(line) is { } problem)
            {
                if (++bad <= NamedBadLines) log.Warning($"[desktop] gamepad mappings {source} line {number}: {problem}; left out");
                continue;
            }
            if (!ForThisPlatform(line)) continue;
            lines.Add(line);
            good++;
        }
        if (bad > NamedBadLines) log.Warning($"[desktop] gamepad mappings {source}: {bad} lines in all are no mappings and left out");
        log.Info($"[desktop] gamepad mappings: {good} from {source}");
    }

    /// <summary>The file's text; null when it is missing, or is no regular file (a FIFO would never end) or too large, which is said.</summary>
    private static string? ReadFile(string path, Log log)
    {
        var contents = RegularFile.Read(path, LargestFile);
        if (contents.Problem != null) log.Warning($"[desktop] gamepad mappings {path} {contents.Problem}; left out");
        return contents.Bytes is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF') : null;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    [GeneratedRegex("^[0-9a-fA-F]{32}$")]
    private static partial Regex Guid();

    /// <summary>A button (b3), an axis (a2, +a2, -a2, a2~) or a hat direction (h0.4).</summary>
    [GeneratedRegex(@"^(b\d+|[+-]?a\d+~?|h\d+\.\d+)$")]
    private static partial Regex Source();
}
