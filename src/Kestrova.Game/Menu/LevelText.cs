using System.Globalization;

namespace Kestrova.Game.Menu;

/// <summary>
/// A level written as text, the way each level entry carries it: map build index, start position and
/// level index, separated by commas ("3,2,4").
/// </summary>
public readonly record struct LevelText(int Map, int Position, int Index)
{
    public static string Format(int map, int position, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"{map},{position},{index}");

    public override string ToString() => Format(Map, Position, Index);

    /// <summary>False unless the first three pieces are decimal integers; pieces after the third are ignored.</summary>
    public static bool TryParse(string? text, out LevelText level)
    {
        level = default;
        if (text == null) return false;
        var pieces = text.Split(',');
        if (pieces.Length < 3) return false;
        Span<int> numbers = stackalloc int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i])) return false;
        level = new LevelText(numbers[0], numbers[1], numbers[2]);
        return true;
    }
}
