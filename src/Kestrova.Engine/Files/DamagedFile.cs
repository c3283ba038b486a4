namespace Kestrova.Engine.Files;

/// <summary>
/// Where a damaged file of the player's is kept, so nothing in it is lost: beside it, named
/// <c>&lt;name&gt;.bad-&lt;UTC time&gt;</c>. A copy is kept of a file whose good entries are played on;
/// a file that is no such document at all is moved aside.
/// </summary>
public static class DamagedFile
{
    public static string AsidePath(string path, TimeProvider clock) => $"{path}.bad-{clock.GetUtcNow():yyyyMMdd-HHmmss}";

    /// <summary>Writes the bytes the file held when it was read beside it; returns where.</summary>
    /// <exception cref="IOException">The copy cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The copy cannot be written.</exception>
    public static string KeepCopy(string path, byte[] contents, TimeProvider clock)
    {
        string aside = AsidePath(path, clock);
        AtomicFile.Write(aside, stream => stream.Write(contents));
        return aside;
    }

    /// <summary>Renames the file aside; returns where.</summary>
    /// <exception cref="IOException">The file cannot be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be moved.</exception>
    public static string MoveAside(string path, TimeProvider clock)
    {
        string aside = AsidePath(path, clock);
        File.Move(path, aside, overwrite: true);
        return aside;
    }
}
