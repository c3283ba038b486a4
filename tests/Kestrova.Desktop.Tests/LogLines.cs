using System.Text.RegularExpressions;

namespace Kestrova.Desktop.Tests;

/// <summary>The lines a run printed, each log line without the time and level in front of it.</summary>
internal static partial class LogLines
{
    public static IReadOnlyList<string> Of(string text) =>
        text.Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => Prefix().Replace(line, "")).ToList();

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (DEBUG|INFO |WARN |ERROR|TRACE) ")]
    private static partial Regex Prefix();
}
