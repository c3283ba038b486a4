namespace Kestrova.Engine.Files;

/// <summary>What a path names, as the file system tells it.</summary>
public enum FileType
{
    Regular,
    Folder,
    SymbolicLink,
    Fifo,
    Device,
    Socket,
    Other,
}
