using System.Globalization;
using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Scripting;

/// <summary>
/// Reads a run script: one step a line, <c>&lt;seconds&gt; &lt;verb&gt; &lt;args&gt;</c>, in the order of their
/// times (lines with the same time keep their order). Blank lines and lines starting with # are skipped.
/// </summary>
public static class RunScript
{
    public static IReadOnlyList<ScriptStep> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"script {path} cannot be read: {error.Message}");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptStep> Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(line, i + 1, source));
        }
        // A stable sort: steps written for the same moment run in the order written.
        return steps.OrderBy(step => step.Seconds).ToList();
    }

    private static ScriptStep ParseLine(string line, int number, string source)
    {
        string[] words = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        ScriptException Bad(string problem) => new($"{source} line {number}: {problem} in \"{line}\"");

        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw Bad("the line must start with a time in seconds (0 or more)");
        if (words.Length < 2) throw Bad("a verb is missing after the time");
        string verb = words[1].ToLowerInvariant();
        string rest = words.Length > 2 ? words[2].Trim() : "";

        switch (verb)
        {
            case "click":
                if (rest.Length == 0) throw Bad("click needs an object name");
                return new ScriptStep(number, seconds, ScriptVerb.Click, rest);
            case "screenshot":
                if (rest.Length == 0) throw Bad("screenshot needs a PNG path");
                return new ScriptStep(number, seconds, ScriptVerb.Screenshot, rest);
            case "quit":
                if (rest.Length > 0) throw Bad("quit takes nothing after it");
                return new ScriptStep(number, seconds, ScriptVerb.Quit);
            case "focus":
                return rest.ToLowerInvariant() switch
                {
                    "lost" => new ScriptStep(number, seconds, ScriptVerb.FocusLost),
                    "gained" => new ScriptStep(number, seconds, ScriptVerb.FocusGained),
                    _ => throw Bad("focus is followed by lost or gained"),
                };
            case "key":
                string[] parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw Bad("key needs a key name and down, up or tap");
                if (KeyNames.Parse(parts[0]) is not { } key) throw Bad($"\"{parts[0]}\" is not a key name");
                var keyVerb = parts[1].ToLowerInvariant() switch
                {
                    "down" => ScriptVerb.KeyDown,
                    "up" => ScriptVerb.KeyUp,
                    "tap" => ScriptVerb.KeyTap,
                    _ => throw Bad("a key is followed by down, up or tap"),
                };
                return new ScriptStep(number, seconds, keyVerb, Key: key);
            default:
                throw Bad($"unknown verb \"{words[1]}\" (click, key, focus, screenshot, quit)");
        }
    }
}
