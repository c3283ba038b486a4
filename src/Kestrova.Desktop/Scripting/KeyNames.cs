using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Scripting;

/// <summary>Key names as scripts write them: the engine's names in any case, and bare digits.</summary>
public static class KeyNames
{
    public static Key? Parse(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(name[0])) return key;
        return null;
    }
}
