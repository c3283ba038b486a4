using System.Globalization;

namespace Kestrova.Engine.Logging;

/// <summary>
/// How much of a line the log keeps. A value from a file is quoted at most <see cref="QuoteLength"/>
/// characters long, and no line is longer than <see cref="MaxLineLength"/>, so one huge value can
/// never outgrow the log's size cap.
/// </summary>
public static class LogText
{
    public const int QuoteLength = 200;
    public const int MaxLineLength = 2000;
    public const string Ellipsis = "…";

    /// <summary>The text, cut to <see cref="QuoteLength"/> characters with a mark where it was cut.</summary>
    public static string Quote(string text) => text.Length <= QuoteLength ? text : text[..QuoteLength] + Ellipsis;

    /// <summary>The line, cut to <see cref="MaxLineLength"/> characters with the length it had.</summary>
    public static string Capped(string line) => line.Length <= MaxLineLength
        ? line
        : string.Create(CultureInfo.InvariantCulture, $"{line.AsSpan(0, MaxLineLength)}{Ellipsis} (cut, {line.Length} characters in all)");
}
