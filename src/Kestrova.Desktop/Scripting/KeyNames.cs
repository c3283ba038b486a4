using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Scripting;

/// <summary>Key names as scripts write them: the engine's names in any case, and bare digits.</summary>
public static class KeyNames
{
    public static Key? Parse(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        if (InputNames.TryParse<Key>(name, out var key) && key != Key.None) return key;
        return null;
    }
}
