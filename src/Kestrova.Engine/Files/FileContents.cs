namespace Kestrova.Engine.Files;

/// <summary>What reading a file gave: its bytes; nothing, for a file that is not there; or why a file that is there was not read.</summary>
public readonly record struct FileContents(byte[]? Bytes, string? Problem)
{
    public static FileContents Missing => default;

    public bool IsMissing => Bytes == null && Problem == null;
}
