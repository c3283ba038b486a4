namespace Kestrova.Game.Race;

/// <summary>
/// A race time as minutes, seconds and hundredths, "mm:ss.hh", truncated (83.456 s is 01:23.45);
/// minutes of 100 or more keep all their digits. Written into a span so a clock costs no string.
/// </summary>
public static class RaceTimeText
{
    /// <summary>Room for any time the clock can reach, with a prefix or two.</summary>
    public const int MaxLength = 32;

    public static string Format(float elapsed)
    {
        Span<char> text = stackalloc char[MaxLength];
        int length = Write(elapsed, text);
        return new string(text[..length]);
    }

    /// <summary>Writes the time at the start of <paramref name="into"/> and returns how many characters it took.</summary>
    public static int Write(float elapsed, Span<char> into)
    {
        int hundredthsInAll = WholeHundredths(elapsed);
        int minutes = hundredthsInAll / 6000;
        int seconds = hundredthsInAll % 6000 / 100;
        int hundredths = hundredthsInAll % 100;
        int at = 0;
        at += Number(minutes, into[at..]);
        into[at++] = ':';
        at += Number(seconds, into[at..]);
        into[at++] = '.';
        at += Number(hundredths, into[at..]);
        return at;
    }

    /// <summary>Writes a prefix and then the time; returns the length.</summary>
    public static int Write(ReadOnlySpan<char> prefix, float elapsed, Span<char> into)
    {
        prefix.CopyTo(into);
        return prefix.Length + Write(elapsed, into[prefix.Length..]);
    }

    /// <summary>The time in hundredths, cut towards zero; a time that is no number counts as none.</summary>
    private static int WholeHundredths(float elapsed)
    {
        float hundredths = elapsed * 100f;
        if (!float.IsFinite(hundredths)) return 0;
        return (int)Math.Clamp(hundredths, int.MinValue, int.MaxValue);
    }

    private static int Number(int value, Span<char> into)
    {
        value.TryFormat(into, out int written, "00", System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }
}
