/*
 * Checks how GamepadMappings.Collect gathers mapping lines from a shipped file, the player's
 * config folder and an environment text, and how Problem judges a single line. Collect returns the
 * usable lines in load order and reports the rest through the log, so the tests compare both the
 * returned names and the captured warnings. The sources are written to a temporary folder, and the
 * environment text is passed as an argument, which leaves the real environment alone.
 */
using Kestrova.Desktop.Input;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Tests;

public sealed class GamepadMappingsTests : IDisposable
{
    private const string Pad = "030000005e040000120b000007050000";
    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-mappings-").FullName;
    private readonly List<string> warnings = new();
    private readonly Log log;

    public GamepadMappingsTests()
    {
        log = new Log();
        // Only warnings are kept, so lines logged at other levels don't upset the counts below.
        log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The GUID is the same in all lines, so they compete for one device and their order decides
    /// which takes effect. The name is the second field, which the tests pick out with
    /// Split(',')[1].
    /// </summary>
    private static string Line(string name, string platform = "Linux") => $"{Pad},{name},a:b0,b:b1,leftx:a0,lefty:a1,lefttrigger:a2,righttrigger:a5,platform:{platform},";

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_file_loads_first_then_the_players_then_the_environments_so_the_last_wins()
    {
        // The line for Windows is well formed but for another platform: it must be left out
        // without a warning.
        string shipped = Write("shipped.txt", "# shipped\n" + Line("Shipped") + "\n" + Line("Elsewhere", "Windows") + "\n");
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        // The \r\n ending checks that a carriage return doesn't spoil the line.
        File.WriteAllText(Path.Combine(folder, "config", GamepadMappings.FileName), Line("Players") + "\r\n");

        var lines = GamepadMappings.Collect(shipped, Path.Combine(folder, "config"), Line("Environment"), log);

        Assert.Equal(["Shipped", "Players", "Environment"], lines.Select(l => l.Split(',')[1]));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_damaged_file_or_variable_is_a_warning_and_every_good_line_still_loads()
    {
        string shipped = Write("shipped.txt", Line("Shipped"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        // One line of 300 odd characters and ten malformed ones make 11 bad lines, followed by a
        // good one that must survive.
        var garbage = new string('\u00ff', 300) + "\n" + string.Join("\n", Enumerable.Repeat("zz,not,a:mapping", 10)) + "\n" + Line("Players");
        File.WriteAllText(Path.Combine(folder, "config", GamepadMappings.FileName), garbage);

        var lines = GamepadMappings.Collect(shipped, Path.Combine(folder, "config"), "not a mapping at all", log);

        Assert.Equal(["Shipped", "Players"], lines.Select(l => l.Split(',')[1]));
        // Three bad lines named, the rest counted, for the file; one line for the variable.
        Assert.Equal(5, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("11 lines in all are no mappings"));
        Assert.Contains(warnings, w => w.StartsWith($"[desktop] gamepad mappings {GamepadMappings.Variable} line 1:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_shipped_file_is_said_and_the_others_still_load()
    {
        // A null config folder stands for a player without one and adds no warning; the single
        // warning is about the shipped file.
        var lines = GamepadMappings.Collect(Path.Combine(folder, "gone.txt"), null, Line("Environment"), log);
        Assert.Equal(["Environment"], lines.Select(l => l.Split(',')[1]));
        Assert.Contains("the shipped gamepad mappings", Assert.Single(warnings));
    }

    /// <summary>
    /// Problem returns null for a good line. The first row covers the less common forms: a half
    /// axis (+a2), an inverted axis (a5~) and a hat (h0.1). The second row has only 30 digits in
    /// its GUID.
    /// </summary>
    [Theory]
    [InlineData("030000005e040000120b000007050000,Pad,a:b0,leftx:a0,lefttrigger:+a2,righttrigger:a5~,dpup:h0.1,misc1:b11,", null)]
    [InlineData("030000005e040000120b0000070500,Pad,a:b0", "is not a 32-digit hexadecimal GUID")]
    [InlineData("030000005e040000120b000007050000,,a:b0", "no name")]
    [InlineData("030000005e040000120b000007050000,Pad,a:q9", "a maps to \"q9\"")]
    [InlineData("030000005e040000120b000007050000,Pad,a", "is not name:value")]
    [InlineData("030000005e040000120b000007050000,Pad", "not GUID,name,mappings")]
    public void Each_line_is_checked_before_the_window_library_sees_it(string line, string? problem)
    {
        if (problem == null) Assert.Null(GamepadMappings.Problem(line));
        else Assert.Contains(problem, GamepadMappings.Problem(line));
    }

    [Fact]
    public void The_shipped_file_is_all_good_lines()
    {
        var lines = GamepadMappings.Collect(GamepadMappings.ShippedPath, null, null, log);
        // Without this check, a shipped file with no usable lines could pass, since it might cause
        // no warning.
        Assert.NotEmpty(lines);
        Assert.Empty(warnings);
    }
}
