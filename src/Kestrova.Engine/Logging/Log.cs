namespace Kestrova.Engine.Logging;

/// <summary>
/// The game's log: each line goes, exactly as written, to every sink (standard output, the log file).
/// Warnings and errors go to the same sinks; their level only lets listeners tell them apart.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<TextWriter> sinks = new();
    private readonly List<TextWriter> owned = new();
    private readonly object gate = new();

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>A log that writes nowhere until sinks are added.</summary>
    public Log() { }

    public Log(TextWriter sink) => sinks.Add(sink);

    public void AddSink(TextWriter sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>Appends to a file, creating its folder. A file that cannot be opened is reported and skipped.</summary>
    public void AddFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (gate)
            {
                sinks.Add(writer);
                owned.Add(writer);
            }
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
        // Scene builds on worker threads log too; one line must never tear another.
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try { sink.WriteLine(line); }
                catch (IOException) { }
            }
        }
        LineWritten?.Invoke(level, line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var writer in owned) writer.Dispose();
            foreach (var writer in owned) sinks.Remove(writer);
            owned.Clear();
        }
    }
}
