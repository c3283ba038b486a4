namespace Kestrova.Desktop.CommandLine;

/// <summary>The option a mistyped one most likely meant: the one a few letters away, or the one it begins.</summary>
public static class OptionSuggestion
{
    public static string? Nearest(string typed, IEnumerable<string> options)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string option in options)
        {
            int distance = option.StartsWith(typed, StringComparison.Ordinal) && typed.Length > 3 ? 1 : EditDistance(typed, option);
            if (distance < bestDistance)
            {
                best = option;
                bestDistance = distance;
            }
        }
        // Beyond a third of the letters wrong it is another word, not a slip.
        return bestDistance <= Math.Max(1, typed.Length / 3) ? best : null;
    }

    /// <summary>Letters to insert, delete or change to turn one word into the other.</summary>
    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
                current[j] = Math.Min(Math.Min(current[j - 1], previous[j]) + 1, previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
