namespace Kestrova.Game.Boot;

/// <summary>
/// One key of the settings store, defined once with its type, the value it reads while absent and its
/// meaning. It stands for its key wherever the store takes a key.
/// </summary>
public abstract record Setting(string Key, string Meaning)
{
    public static implicit operator string(Setting setting) => setting.Key;

    public override string ToString() => Key;
}
