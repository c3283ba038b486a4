/*
 * Turns script text into a time-ordered list of ScriptStep values, checking the syntax before any
 * step is handed back. Load reads and decodes the file and passes the text to Parse, which sends
 * each meaningful line to ParseLine. That splits off the time and verb and leaves the longer pad
 * and pointer forms to their own parsers. The first bad line throws a ScriptException, so a caller
 * gets the whole script or nothing. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kestrova.Engine.Files;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Scripting;

/// <summary>
/// Reads a run script: one step a line, <c>&lt;seconds&gt; &lt;verb&gt; &lt;args&gt;</c>, in the order of their
/// times (lines with the same time keep their order). Blank lines and lines starting with # are skipped.
/// </summary>
public static class RunScript
{
    /// <summary>Longer than any script a person or a tool writes; a bigger file is refused unread.</summary>
    public const long MaxBytes = 64 * RegularFile.Megabyte;

    /// <exception cref="ScriptException">The file is not there, is no regular file (a FIFO would never end), is too large, or a line is wrong.</exception>
    public static IReadOnlyList<ScriptStep> Load(string path)
    {
        // The size limit goes into the read itself; a result without bytes carries the reason in
        // Problem, or null there for a missing file.
        var contents = RegularFile.Read(path, MaxBytes);
        if (contents.Bytes is not { } bytes) throw new ScriptException($"script {path} {contents.Problem ?? "does not exist"}");
        // GetString keeps a leading byte order mark, and Trim does not count it as white space, so
        // left in place it would make the first line's time unreadable.
        return Parse(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes).TrimStart('\uFEFF'), path);
    }

    public static IReadOnlyList<ScriptStep> Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also drops the carriage return that splitting on \n leaves behind in files with
            // Windows line endings.
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Numbered from 1 and counting the skipped lines too, so an error names the line an
            // editor shows.
            steps.Add(ParseLine(line, i + 1, source));
        }
        // A stable sort: steps written for the same moment run in the order written.
        return steps.OrderBy(step => step.Seconds).ToList();
    }

    private static ScriptStep ParseLine(string line, int number, string source)
    {
        // At most three pieces, so the third keeps its inner spaces: "2.5 click Play Button" gives
        // "2.5", "click" and "Play Button". Parse passes only trimmed, non-empty lines, so
        // words[0] exists.
        string[] words = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        // Builds the exception without throwing it, so each caller writes the throw itself and can
        // use it inside a switch expression; the pad and pointer parsers receive it as a delegate.
        ScriptException Bad(string problem) => new($"{source} line {number}: {problem} in \"{line}\"");

        // The parse accepts NaN and infinity, and NaN would slip past the check below zero, hence
        // IsFinite. The invariant culture reads "0.5" alike on every machine.
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw Bad("the line must start with a time in seconds (0 or more)");
        if (words.Length < 2) throw Bad("a verb is missing after the time");
        string verb = words[1].ToLowerInvariant();
        // Only the verb is lower-cased; the rest keeps its case for object names and paths.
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
            case "pointer":
                return ParsePointer(rest, number, seconds, Bad);
            case "pad":
                return ParsePad(rest, number, seconds, Bad);
            default:
                throw Bad($"unknown verb \"{words[1]}\" (click, key, pointer, pad, focus, screenshot, quit)");
        }
    }

    /// <summary>
    /// <c>pad &lt;button&gt; down|up</c> with a gamepad button by place (FaceDown, DPadLeft, …), or
    /// <c>pad axis &lt;axis&gt; &lt;value&gt;</c> with an axis (LeftX, RightTrigger, …) and a value from -1 to 1.
    /// </summary>
    private static ScriptStep ParsePad(string rest, int number, double seconds, Func<string, ScriptException> bad)
    {
        string[] parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // "pad" with nothing after it gives an empty array, so the length is tested before
        // parts[0] is read.
        if (parts.Length > 0 && parts[0].Equals("axis", StringComparison.OrdinalIgnoreCase))
        {
            if (parts.Length != 3) throw bad("pad axis needs an axis name and a value");
            if (!InputNames.TryParse<GamepadAxis>(parts[1], out var axis))
                throw bad($"\"{parts[1]}\" is not a gamepad axis ({string.Join(", ", Enum.GetNames<GamepadAxis>())})");
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= -1f && value <= 1f))
                throw bad("an axis value is a number from -1 to 1");
            return new ScriptStep(number, seconds, ScriptVerb.PadAxis, PadAxis: axis, AxisValue: value);
        }
        if (parts.Length != 2) throw bad("pad needs a button name and down or up, or axis, an axis name and a value");
        if (!InputNames.TryParse<GamepadButton>(parts[0], out var button))
            throw bad($"\"{parts[0]}\" is not a gamepad button ({string.Join(", ", Enum.GetNames<GamepadButton>())})");
        var verb = parts[1].ToLowerInvariant() switch
        {
            "down" => ScriptVerb.PadDown,
            "up" => ScriptVerb.PadUp,
            _ => throw bad("a gamepad button is followed by down or up"),
        };
        return new ScriptStep(number, seconds, verb, PadButton: button);
    }

    /// <summary>
    /// <c>pointer [&lt;finger&gt;] down|move &lt;x&gt; &lt;y&gt;</c> in reference pixels, or <c>down|move &lt;object name&gt;</c>;
    /// <c>pointer [&lt;finger&gt;] up</c>. Finger 0, the mouse, when none is given.
    /// </summary>
    private static ScriptStep ParsePointer(string rest, int number, double seconds, Func<string, ScriptException> bad)
    {
        // Two pieces at a time keep an object name whole: "1 down Play Button" splits into "1" and
        // "down Play Button", then into "down" and "Play Button" once the finger is taken off.
        string[] parts = rest.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        int finger = 0;
        // The action comes before any name or point, so a leading digit here can only be meant as
        // a finger.
        if (parts.Length > 0 && char.IsAsciiDigit(parts[0][0]))
        {
            // NumberStyles.None takes digits alone, so "1x" fails, as does a number too big for an
            // int.
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out finger) || finger >= ScriptedPointer.FingerCount)
                throw bad($"a finger is a number from 0 to {ScriptedPointer.FingerCount - 1}");
            // A finger with nothing after it leaves an empty array, which ends in the
            // missing-action error below.
            parts = parts.Length > 1 ? parts[1].Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries) : [];
        }
        string action = parts.Length > 0 ? parts[0].ToLowerInvariant() : "";
        string where = parts.Length > 1 ? parts[1].Trim() : "";
        if (action == "up")
        {
            if (where.Length > 0) throw bad("pointer up takes nothing after it");
            return new ScriptStep(number, seconds, ScriptVerb.PointerUp, Finger: finger);
        }
        if (action is not ("down" or "move")) throw bad("pointer is followed by down, move or up");
        var verb = action == "down" ? ScriptVerb.PointerDown : ScriptVerb.PointerMove;
        if (where.Length == 0) throw bad($"pointer {action} needs a point <x> <y> or an object name");

        string[] numbers = where.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // The first word alone decides between a point and a name: "400 300" is a point, "Play
        // Button" a name, and "3 Lives" an error because its second word is no number. An object
        // whose name starts with a separate number therefore cannot be targeted this way.
        bool firstIsNumber = double.TryParse(numbers[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double x);
        if (!firstIsNumber) return new ScriptStep(number, seconds, verb, where, Finger: finger);
        if (numbers.Length != 2 || !double.TryParse(numbers[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double y))
            throw bad($"pointer {action} needs two numbers, x and y");
        // Both edges are allowed, and the negated form refuses NaN, which the number parse lets
        // through.
        if (!(x >= 0 && x <= UiRect.ReferenceWidth && y >= 0 && y <= UiRect.ReferenceHeight))
            throw bad($"the point must lie in the {UiRect.ReferenceWidth}×{UiRect.ReferenceHeight} reference layout (x 0 to {UiRect.ReferenceWidth}, y 0 to {UiRect.ReferenceHeight})");
        return new ScriptStep(number, seconds, verb, Point: new Vector2((float)x, (float)y), Finger: finger);
    }
}
