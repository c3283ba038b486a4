namespace Kestrova.Engine.Input;

/// <summary>
/// Keys, axes and buttons by name, in any case, as settings files and scripts write them; a number is
/// no name, even one the enum would take.
/// </summary>
public static class InputNames
{
    public static bool TryParse<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-'
            && Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
