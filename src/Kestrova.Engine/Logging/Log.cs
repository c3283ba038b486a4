namespace Kestrova.Engine.Logging;

/// <summary>
/// The game's log: each line goes, exactly as written, to every sink (standard output, the log file).
/// Warnings and errors go to the same sinks; their level only lets listeners tell them apart. A log
/// file that stops taking lines (a full disk) is said once on the other sinks and then left alone:
/// the log never ends the game. A line is cut at <see cref="LogText.MaxLineLength"/> characters.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Where the log file is rotated: it keeps this many bytes at most, and one previous file.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private readonly List<TextWriter> sinks = new();
    private readonly List<LogFile> files = new();
    private readonly object gate = new();

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>A log that writes nowhere until sinks are added.</summary>
    public Log() { }

    public Log(TextWriter sink) => sinks.Add(sink);

    public void AddSink(TextWriter sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>Appends to a file, creating its folder, rotated at <paramref name="maxBytes"/>. A file that cannot be opened is reported and skipped.</summary>
    public void AddFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        try
        {
            var file = LogFile.Open(path, maxBytes);
            lock (gate) files.Add(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Warning($"[engine] log file {path} cannot be written: {error.Message}");
        }
    }

    /// <summary>The lowest level written; debug lines are dropped unless this is lowered to <see cref="LogLevel.Debug"/>.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether debug lines are written, so a caller can skip making them.</summary>
    public bool IsDebugEnabled => MinimumLevel <= LogLevel.Debug;

    public void Debug(string line) => Write(LogLevel.Debug, line);
    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        if (level < MinimumLevel) return;
        line = LogText.Capped(line);
        string? lostFile = null;
        // Scene builds on worker threads log too; one line must never tear another.
        lock (gate)
        {
            WriteToSinks(line);
            for (int i = files.Count - 1; i >= 0; i--)
            {
                var file = files[i];
                try
                {
                    file.WriteLine(line);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    files.RemoveAt(i);
                    file.Close();
                    lostFile = $"[engine] log file {file.Path} cannot be written any more ({error.Message}); the log goes on on standard output only";
                    WriteToSinks(lostFile);
                }
            }
        }
        LineWritten?.Invoke(level, line);
        if (lostFile != null) LineWritten?.Invoke(LogLevel.Warning, lostFile);
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var file in files) file.Close();
            files.Clear();
        }
    }

    private void WriteToSinks(string line)
    {
        foreach (var sink in sinks)
        {
            try { sink.WriteLine(line); }
            catch (Exception error) when (error is IOException or ObjectDisposedException) { }
        }
    }
}
