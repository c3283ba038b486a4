/*
 * These tests pin down how LaunchOptionsParser turns an argument array into a LaunchOptions value.
 * Accepted input is checked either as a whole object, which catches a value landing in the wrong
 * field, or through the single field under test. Rejected input has to surface as a
 * LaunchOptionsException whose message starts with the expected text. The parser is called
 * directly with arrays, so no game process is started and the tests share no state, apart from one
 * that switches the thread's culture and puts it back.
 */
using Kestrova.Desktop.CommandLine;

namespace Kestrova.Desktop.Tests;

public class LaunchOptionsParserTests
{
    [Fact]
    public void No_options_starts_the_game_in_a_window_with_measured_frames()
    {
        // An empty array must equal a freshly constructed LaunchOptions, so the defaults live in
        // that type and the parser adds nothing of its own. This relies on LaunchOptions comparing
        // by value, as the two are separate instances.
        var options = LaunchOptionsParser.Parse([]);
        Assert.Equal(new LaunchOptions(), options);
        Assert.Null(options.FixedFrameTime);
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        var options = LaunchOptionsParser.Parse([
            "--data-dir", "/tmp/d", "--headless", "--fixed-dt", "0.02", "--frames", "300", "--seconds", "6.5",
            "--script", "run.txt", "--screenshot", "shot.png", "--autopilot", "--print-settings", "--test-drive", "4", "--log-level", "debug",
            "--window", "800x600",
        ]);
        // Comparing the whole object also fails when an option sets a second field by mistake. A
        // new option belongs both in the argument list and here; --level is left out because it
        // cannot be combined with --test-drive.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", Headless = true, FixedFrameTime = 0.02f, Frames = 300, Seconds = 6.5,
            ScriptPath = "run.txt", ScreenshotPath = "shot.png", Autopilot = true, PrintSettings = true, TestDriveVehicle = 4,
            LogLevel = Engine.Logging.LogLevel.Debug, Window = new WindowSize(800, 600),
        }, options);
    }

    /// <summary>
    /// With no number after it, --test-drive means vehicle 0. The second case shows that a
    /// following option is not swallowed as the number: "--headless" leaves the vehicle at 0
    /// instead of causing an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--test-drive" }, 0)]
    [InlineData(new[] { "--test-drive", "--headless" }, 0)]
    [InlineData(new[] { "--test-drive", "16" }, 16)]
    public void The_test_drive_vehicle_number_is_optional(string[] args, int vehicle)
    {
        Assert.Equal(vehicle, LaunchOptionsParser.Parse(args).TestDriveVehicle);
    }

    [Theory]
    [InlineData("info", Engine.Logging.LogLevel.Info)]
    [InlineData("debug", Engine.Logging.LogLevel.Debug)]
    [InlineData("trace", Engine.Logging.LogLevel.Trace)]
    public void The_log_level_is_one_of_three(string name, Engine.Logging.LogLevel level)
    {
        Assert.Equal(level, LaunchOptionsParser.Parse(["--log-level", name]).LogLevel);
    }

    /// <summary>
    /// 0 and 99 are the inclusive ends of the range; their neighbours -1 and 100 are among the
    /// rejected cases further down.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("99", 99)]
    public void A_level_is_an_entry_of_the_level_list(string entry, int level)
    {
        Assert.Equal(level, LaunchOptionsParser.Parse(["--autopilot", "--level", entry]).Level);
    }

    /// <summary>
    /// The first and last cases are the smallest and largest sizes accepted, both inclusive.
    /// </summary>
    [Theory]
    [InlineData("320x180", 320, 180)]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("16384x16384", 16384, 16384)]
    public void A_window_size_is_width_by_height_in_pixels(string text, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), LaunchOptionsParser.Parse(["--window", text]).Window);
    }

    /// <summary>
    /// Each case gives just the start of the message, so some stop before the quoted input. "-1"
    /// after --level gets the range message while "--headless" after --data-dir counts as a missing
    /// value, so a single leading dash does not make a value look like an option. 99999999999 does
    /// not fit an int and must still end in the size message, not an overflow error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "100" }, "--level takes a level-list entry from 0 to 99")]
    [InlineData(new[] { "--level", "-1" }, "--level takes a level-list entry from 0 to 99")]
    [InlineData(new[] { "--level", "first" }, "--level takes a level-list entry from 0 to 99")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "3", "--test-drive" }, "--level and --test-drive each choose where the game starts")]
    [InlineData(new[] { "--fixed-dt", "abc" }, "--fixed-dt needs a number")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt needs a number")]
    [InlineData(new[] { "--fixed-dt", "-0.1" }, "--fixed-dt needs a number")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "--fixed-dt needs a number")]
    [InlineData(new[] { "--seconds", "Infinity" }, "--seconds needs a number")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--test-drive", "fast" }, "--test-drive takes a vehicle number")]
    [InlineData(new[] { "--log-level", "verbose" }, "--log-level is info, debug or trace")]
    [InlineData(new[] { "--test-drive", "17" }, "--test-drive takes a vehicle number from 0 to 16, not \"17\"")]
    [InlineData(new[] { "--test-drive", "99" }, "--test-drive takes a vehicle number from 0 to 16, not \"99\"")]
    [InlineData(new[] { "--window", "1280" }, "--window takes a size WIDTHxHEIGHT from 320x180 to 16384x16384, not \"1280\"")]
    [InlineData(new[] { "--window", "1280x" }, "--window takes a size")]
    [InlineData(new[] { "--window", "x720" }, "--window takes a size")]
    [InlineData(new[] { "--window", "1280x720x2" }, "--window takes a size")]
    [InlineData(new[] { "--window", "-800x600" }, "--window takes a size")]
    [InlineData(new[] { "--window", "300x600" }, "--window takes a size")]
    [InlineData(new[] { "--window", "800x100000" }, "--window takes a size")]
    [InlineData(new[] { "--window", "99999999999x600" }, "--window takes a size")]
    [InlineData(new[] { "--fullscreen" }, "unknown option \"--fullscreen\"")]
    [InlineData(new[] { "stray" }, "unknown option \"stray\"")]
    public void A_bad_option_names_the_problem(string[] args, string message)
    {
        // Assert.Throws accepts exactly this exception type, so a FormatException or
        // OverflowException escaping from number parsing fails the test.
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(args));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Numbers_are_read_the_same_whatever_the_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German writes the decimal sign as a comma and groups digits with a point, so a
        // culture-bound parse of "0.025" would give 25 or fail.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(0.025f, LaunchOptionsParser.Parse(["--fixed-dt", "0.025"]).FixedFrameTime);
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is restored even when the
            // assertion throws.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
