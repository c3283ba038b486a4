using System.Globalization;

namespace Kestrova.Desktop.CommandLine;

/// <summary>The values a number option takes: what they count, from <see cref="Min"/> to <see cref="Max"/>, whole or not.</summary>
public readonly record struct NumberRange(double Min, double Max, string What, bool WholeNumbers = false)
{
    /// <summary>Reads <paramref name="text"/> the same whatever the culture; false for anything but a number in the range.</summary>
    public bool TryRead(string text, out double value)
    {
        var style = WholeNumbers ? NumberStyles.Integer : NumberStyles.Float;
        return double.TryParse(text, style, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && value >= Min && value <= Max;
    }

    /// <summary>"from 0.0001 to 1".</summary>
    public string Bounds => string.Create(CultureInfo.InvariantCulture, $"from {Min} to {Max}");

    /// <summary>"a number of seconds from 0.0001 to 1".</summary>
    public override string ToString() => $"{What} {Bounds}";
}
