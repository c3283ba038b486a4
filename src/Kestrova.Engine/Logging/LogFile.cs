using System.Text;

namespace Kestrova.Engine.Logging;

/// <summary>
/// The log's file: lines appended and flushed one by one, and rotated at a size cap, so the file
/// never grows past it and the run before the last is still there (<c>kestrova.log.1</c>).
/// </summary>
internal sealed class LogFile
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly long maxBytes;
    private StreamWriter writer;
    private long length;

    private LogFile(string path, long maxBytes, StreamWriter writer, long length)
    {
        Path = path;
        this.maxBytes = maxBytes;
        this.writer = writer;
        this.length = length;
    }

    public string Path { get; }

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public static LogFile Open(string path, long maxBytes)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length >= maxBytes) Rotate(path);
        var writer = OpenWriter(path);
        return new LogFile(path, maxBytes, writer, writer.BaseStream.Length);
    }

    /// <summary>Appends one line. Throws as the file system does (a full disk); the caller gives the file up then.</summary>
    public void WriteLine(string line)
    {
        long bytes = Utf8.GetByteCount(line) + 1;
        if (length > 0 && length + bytes > maxBytes)
        {
            writer.Dispose();
            Rotate(Path);
            writer = OpenWriter(Path);
            length = 0;
        }
        writer.WriteLine(line);
        length += bytes;
    }

    /// <summary>Closes the file; whatever the disk says now is of no use to anyone, so nothing is thrown.</summary>
    public void Close()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private static string PreviousOf(string path) => path + ".1";

    private static void Rotate(string path) => File.Move(path, PreviousOf(path), overwrite: true);

    private static StreamWriter OpenWriter(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), Utf8) { AutoFlush = true, NewLine = "\n" };
}
