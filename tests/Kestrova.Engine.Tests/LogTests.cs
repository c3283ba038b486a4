/*
 * Exercises Log against real files and in-memory writers: rotation at a size cap, a disk that
 * refuses writes, oversized values, and the routing of levels to sinks. Each test logs through a
 * Log with the sinks it needs and disposes it before reading the results. TextOf strips the time
 * and level, so lines can be compared by their text alone.
 */
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Tests;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has a folder of its
    /// own, which Dispose deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-log-").FullName;

    private string FilePath => Path.Combine(folder, "kestrova.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_file_is_rotated_at_its_cap_keeping_one_previous_file()
    {
        // A run that starts on a file already past the cap moves it aside first.
        File.WriteAllText(FilePath, new string('o', 700) + "\n");
        using (var log = new Log())
        {
            log.AddFile(FilePath, maxBytes: 600);
            // With the 23-character time, the padded level and the line break, a line takes 79
            // bytes, so seven fit in 600. Thirty lines therefore fill four files and leave two
            // lines in a fifth, and the old 'o' text is pushed out along the way.
            for (int i = 0; i < 30; i++) log.Info($"line {i:00} " + new string('x', 40));
        }

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["kestrova.log", "kestrova.log.1"], files);
        Assert.InRange(new FileInfo(FilePath).Length, 1, 600);
        Assert.InRange(new FileInfo(FilePath + ".1").Length, 1, 600);
        // The newest lines are in the file, the ones just before them in the previous file, nothing torn.
        var lines = File.ReadAllLines(FilePath + ".1").Concat(File.ReadAllLines(FilePath)).Select(TextOf).ToList();
        Assert.Equal("line 29 " + new string('x', 40), lines[^1]);
        Assert.All(lines, line => Assert.Matches("^line \\d\\d x{40}$", line));
        Assert.Equal(Enumerable.Range(30 - lines.Count, lines.Count).Select(i => $"line {i:00} " + new string('x', 40)), lines);
    }

    [Fact]
    public void A_full_disk_is_said_once_on_the_other_sinks_and_ends_nothing()
    {
        // On Linux this device can be opened but answers every write with "no space left", so the
        // failure comes when lines are written.
        File.CreateSymbolicLink(FilePath, "/dev/full");
        var console = new StringWriter();
        var log = new Log(console);
        log.AddFile(FilePath);

        for (int i = 0; i < 5; i++) log.Info($"line {i}");
        log.Dispose();

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(TextOf).ToList();
        // Five logged lines plus one notice. The file fails from the start, so a notice repeated
        // per line would raise the count.
        Assert.Equal(6, lines.Count);
        Assert.Single(lines, l => l.StartsWith($"[engine] log file {FilePath} cannot be written any more", StringComparison.Ordinal));
        Assert.Equal("line 4", lines[^1]);
    }

    [Fact]
    public void A_huge_value_quoted_from_a_settings_file_makes_a_short_line_and_the_log_keeps_its_cap()
    {
        string settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{\"format\": 1, \"values\": {\"GameScore\": {\"type\": \"int\", \"value\": \"" + new string('9', 15_000_000) + "\"}}}");
        var lines = new List<string>();
        using (var log = new Log())
        {
            log.LineWritten += (_, line) => lines.Add(line);
            log.AddFile(FilePath, maxBytes: 1024 * 1024);
            // Constructing the store reads the file, and its warning about the 15-million-digit
            // value is what the test is after; the store itself is not used.
            _ = new Settings.SettingsStore(new Settings.SettingsFile(settings, log));
            log.Info(new string('x', 5_000_000));
        }

        var warning = Assert.Single(lines, l => l.Contains("\"GameScore\""));
        Assert.InRange(warning.Length, 1, 2 * LogText.QuoteLength);
        Assert.EndsWith("(cut, 5000000 characters in all)", lines[^1]);
        // The 100 extra characters leave room for the time, the level and the note about the cut.
        Assert.InRange(lines[^1].Length, 1, LogText.MaxLineLength + 100);
        Assert.InRange(new FileInfo(FilePath).Length, 1, 1024 * 1024);
    }

    [Fact]
    public void Every_line_carries_its_time_and_level_and_warnings_and_errors_go_to_the_error_stream()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The minimum level is lowered so that the debug line gets through to the sinks.
        using (var log = new Log(output, errors) { MinimumLevel = LogLevel.Debug })
        {
            log.AddFile(FilePath);
            log.Debug("[ui] a detail");
            log.Info("[engine] scene 1 active");
            log.Warning("[audio] no sound device");
            log.Error("[desktop] the game stopped");
        }

        string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        const string time = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        Assert.Collection(Lines(output.ToString()),
            line => Assert.Matches(time + "DEBUG \\[ui\\] a detail$", line),
            line => Assert.Matches(time + "INFO  \\[engine\\] scene 1 active$", line));
        Assert.Collection(Lines(errors.ToString()),
            line => Assert.Matches(time + "WARN  \\[audio\\] no sound device$", line),
            line => Assert.Matches(time + "ERROR \\[desktop\\] the game stopped$", line));
        // Splitting at spaces gives date, time and level, hence index 2. Dropping empty entries
        // copes with the padding after INFO and WARN. Unlike the two streams, the file holds all
        // four levels in order.
        Assert.Equal(["DEBUG", "INFO", "WARN", "ERROR"], File.ReadAllLines(FilePath).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2]));
    }

    /// <summary>A line of the log without its time and level.</summary>
    private static string TextOf(string line) => line[(LogLinePrefix.TimeFormat.Length + 7)..];
}
