namespace Kestrova.Engine.Logging;

/// <summary>
/// The game's log: each line goes, after its time and level, to the log file and to a console stream:
/// debug and information lines to the output, warnings and errors to the error stream (the same
/// writer when only one is given). Listeners of <see cref="LineWritten"/> get the line as written. A
/// log file that stops taking lines (a full disk) is said once on the other sinks and then left
/// alone: the log never ends the game. A line is cut at <see cref="LogText.MaxLineLength"/> characters.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Where the log file is rotated: it keeps this many bytes at most, and one previous file.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private readonly TextWriter? output;
    private readonly TextWriter? errors;
    private readonly List<LogFile> files = new();
    private readonly object gate = new();

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>A log that writes to no console, only to the files added and to its listeners.</summary>
    public Log() { }

    public Log(TextWriter sink) : this(sink, sink) { }

    /// <param name="output">Where debug and information lines go.</param>
    /// <param name="errors">Where warnings and errors go.</param>
    public Log(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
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

    /// <summary>The lowest level written; debug and trace lines are dropped unless this is lowered to them.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether debug lines are written, so a caller can skip making them.</summary>
    public bool IsDebugEnabled => MinimumLevel <= LogLevel.Debug;

    /// <summary>Whether the per-frame trace lines are written, so a caller can skip making them.</summary>
    public bool IsTraceEnabled => MinimumLevel <= LogLevel.Trace;

    public void Trace(string line) => Write(LogLevel.Trace, line);
    public void Debug(string line) => Write(LogLevel.Debug, line);
    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        if (level < MinimumLevel) return;
        line = LogText.Capped(line);
        string? lostFile = null;
        string stamped = LogLinePrefix.Stamp(DateTime.Now, level, line);
        // Scene builds on worker threads log too; one line must never tear another.
        lock (gate)
        {
            WriteTo(level >= LogLevel.Warning ? errors : output, stamped);
            for (int i = files.Count - 1; i >= 0; i--)
            {
                var file = files[i];
                try
                {
                    file.WriteLine(stamped);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    files.RemoveAt(i);
                    file.Close();
                    lostFile = $"[engine] log file {file.Path} cannot be written any more ({error.Message}); the log goes on on the console only";
                    WriteTo(errors, LogLinePrefix.Stamp(DateTime.Now, LogLevel.Warning, lostFile));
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

    private static void WriteTo(TextWriter? console, string line)
    {
        try { console?.WriteLine(line); }
        catch (Exception error) when (error is IOException or ObjectDisposedException) { }
    }
}
