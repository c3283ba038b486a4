using System.Diagnostics;

namespace Kestrova.Desktop.Tests;

/// <summary>
/// Something other than a regular file where the game reads one: a FIFO (which would never give an
/// end), a device (which gives bytes for ever), a folder, or a file far too large. Each row is a
/// start, a listing, a script or a reminder given such a thing; each ends at once with a clear line,
/// and the thing is left as it was.
/// </summary>
public sealed class SpecialFileTests : IDisposable
{
    private const string RecordName = "20260101-000000-abcdef12.json";

    private readonly string root = Directory.CreateTempSubdirectory("kestrova-special-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string DataDir => Path.Combine(root, "data");

    /// <summary>Where the thing stands, what it is, the exit code, and the line that says so.</summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "settings.json", "fifo", 0, "settings.json is a FIFO, not a regular file; progress cannot be saved in this run" },
        { "settings.json", "/dev/zero", 0, "settings.json is a device, not a regular file; progress cannot be saved in this run" },
        { "settings.json", "huge", 0, "settings.json is larger than 16 MB" },
        { "settings.json", "folder", 0, "settings.json is a folder, not a regular file" },
        { "input.json", "fifo", 0, "input.json is a FIFO, not a regular file; the player's own bindings are not used" },
        { "input.json", "/dev/urandom", 0, "input.json is a device, not a regular file" },
        { "input.json", "huge", 0, "input.json is larger than 16 MB" },
        { "print settings.json", "fifo", 1, "settings.json is a FIFO, not a regular file" },
        { "print settings.json", "/dev/zero", 1, "settings.json is a device, not a regular file" },
        { "script", "fifo", 2, "is a FIFO, not a regular file" },
        { "script", "/dev/zero", 2, "is a device, not a regular file" },
        { "script", "folder", 2, "is a folder, not a regular file" },
        { "reminder", "fifo", 0, "" },
        { "reminder", "/dev/zero", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_is_no_regular_file_is_refused_at_once_with_a_line_and_left_as_it_was(string where, string what, int exitCode, string line)
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "reminders"));
        string path = where switch
        {
            "script" => Path.Combine(root, "drive.txt"),
            "reminder" => Path.Combine(DataDir, "reminders", RecordName),
            _ => Path.Combine(DataDir, where.Replace("print ", "")),
        };
        Make(path, what);
        var before = Describe(path);
        string[] args = where switch
        {
            "script" => ["--headless", "--data-dir", DataDir, "--script", path, "--frames", "30"],
            "reminder" => ["--show-reminder", path],
            "print settings.json" => ["--data-dir", DataDir, "--print-settings"],
            _ => ["--headless", "--data-dir", DataDir, "--frames", "30"],
        };

        var clock = Stopwatch.StartNew();
        var run = DesktopProcess.Run(args);

        Assert.True(run.ExitCode == exitCode, run.Output + run.Error);
        Assert.Contains(line, run.Output + run.Error);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(60));
        Assert.Equal(before, Describe(path));
        Assert.Empty(Directory.GetFiles(DataDir, "*.bad-*"));
    }

    /// <summary>The player's gamepad mappings, read only when a window opens, so tried here in the process.</summary>
    [Theory]
    [InlineData("fifo", "is a FIFO, not a regular file; left out")]
    [InlineData("/dev/zero", "is a device, not a regular file; left out")]
    [InlineData("folder", "is a folder, not a regular file; left out")]
    [InlineData("huge", "is larger than 4 MB")]
    public async Task A_players_gamepad_mappings_that_are_no_regular_file_are_left_out_and_the_shipped_ones_load(string what, string line)
    {
        string config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        string path = Path.Combine(config, Input.GamepadMappings.FileName);
        Make(path, what);
        var before = Describe(path);
        var lines = new List<string>();
        var log = new Engine.Logging.Log();
        log.LineWritten += (_, written) => lines.Add(written);

        var mappings = await Task.Run(() => Input.GamepadMappings.Collect(Input.GamepadMappings.ShippedPath, config, null, log))
            .WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotEmpty(mappings);
        Assert.Contains(lines, l => l.Contains(path) && l.Contains(line));
        Assert.Equal(before, Describe(path));
    }

    private static void Make(string path, string what)
    {
        switch (what)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                using (var file = File.Create(path)) file.SetLength(17 * 1024 * 1024);
                break;
            default:
                File.CreateSymbolicLink(path, what);
                break;
        }
    }

    /// <summary>What stands at the path: its kind, where a link leads and how long a file is.</summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        var type = Engine.Files.RegularFile.TypeOf(path);
        return type switch
        {
            Engine.Files.FileType.SymbolicLink => "link to " + info.LinkTarget,
            Engine.Files.FileType.Regular => $"file of {info.Length} bytes",
            _ => type.ToString()!,
        };
    }
}
