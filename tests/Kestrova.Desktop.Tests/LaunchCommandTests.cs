/*
 * Checks LaunchCommand.Parse, which turns the argument array into a LaunchOptions or throws a
 * LaunchOptionsException with a message for the user. Successful cases compare the result with a
 * LaunchOptions built by hand, so an option that also changed some other field would fail. Failing
 * cases compare the start of the message. Parse is called directly, without a process or files, so
 * the scripts and folders named here needn't exist.
 */
using Kestrova.Desktop.CommandLine;

namespace Kestrova.Desktop.Tests;

public class LaunchCommandTests
{
    [Fact]
    public void No_options_starts_the_game_in_a_window_with_measured_frames()
    {
        var options = LaunchCommand.Parse([]);
        // Options compare by value, so this also pins the defaults: an empty command line must
        // leave all fields as a new LaunchOptions has them.
        Assert.Equal(new LaunchOptions(), options);
        Assert.Null(options.FixedFrameTime);
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // The options get values that differ from the defaults, because one that was dropped would
        // otherwise go unnoticed. Switches stand between options with values, which also shows
        // that a switch doesn't swallow its neighbour.
        var options = LaunchCommand.Parse([
            "--data-dir", "/tmp/d", "--headless", "--fixed-dt", "0.02", "--frames", "300", "--seconds", "6.5",
            "--script", "run.txt", "--screenshot", "shot.png", "--autopilot", "--print-settings", "--test-drive", "4", "--log-level", "debug",
            "--window", "800x600",
        ]);
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", Headless = true, FixedFrameTime = 0.02f, Frames = 300, Seconds = 6.5,
            ScriptPath = "run.txt", ScreenshotPath = "shot.png", Autopilot = true, PrintSettings = true, TestDriveVehicle = 4,
            LogLevel = Engine.Logging.LogLevel.Debug, Window = new WindowSize(800, 600),
        }, options);
    }

    [Fact]
    public void A_value_may_follow_an_equals_sign()
    {
        // Covers the kinds of value separately, as text, whole number, fraction, size and level
        // name are each read in their own way.
        var options = LaunchCommand.Parse(["--level=3", "--data-dir=/tmp/d", "--window=800x600", "--log-level=debug", "--fixed-dt=0.5"]);
        Assert.Equal(new LaunchOptions
        {
            Level = 3, DataDir = "/tmp/d", Window = new WindowSize(800, 600), LogLevel = Engine.Logging.LogLevel.Debug, FixedFrameTime = 0.5f,
        }, options);
    }

    /// <summary>
    /// The last row is split at its spaces into three arguments. 300 is outside 0 to 99 and would
    /// throw by itself, but a later --help must still win, so Parse can't give up at the first bad
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--level 300 --help")]
    public void Help_is_asked_for_by_any_of_its_names_and_wins_over_a_bad_value(string line)
    {
        Assert.True(LaunchCommand.Parse(line.Split(' ')).Help);
    }

    [Fact]
    public void The_version_is_an_option_of_its_own()
    {
        Assert.Equal(new LaunchOptions { Version = true }, LaunchCommand.Parse(["--version"]));
    }

    [Fact]
    public void A_double_dash_ends_the_options()
    {
        // A closing "--" with nothing after it is accepted and leaves no trace in the result.
        Assert.Equal(new LaunchOptions { Headless = true }, LaunchCommand.Parse(["--headless", "--"]));
        // After "--" even a real option is refused as a stray word, since the game takes no plain
        // arguments.
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchCommand.Parse(["--", "--headless"]));
        Assert.StartsWith("unexpected \"--headless\" after \"--\"", error.Message);
    }

    /// <summary>
    /// Without a number the vehicle is 0. In the second row the next argument is another option,
    /// which must not be taken for the vehicle number. 16 is the highest number accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--test-drive" }, 0)]
    [InlineData(new[] { "--test-drive", "--headless" }, 0)]
    [InlineData(new[] { "--test-drive", "16" }, 16)]
    public void The_test_drive_vehicle_number_is_optional(string[] args, int vehicle)
    {
        Assert.Equal(vehicle, LaunchCommand.Parse(args).TestDriveVehicle);
    }

    [Theory]
    [InlineData("info", Engine.Logging.LogLevel.Info)]
    [InlineData("debug", Engine.Logging.LogLevel.Debug)]
    [InlineData("trace", Engine.Logging.LogLevel.Trace)]
    public void The_log_level_is_one_of_three(string name, Engine.Logging.LogLevel level)
    {
        Assert.Equal(level, LaunchCommand.Parse(["--log-level", name]).LogLevel);
    }

    /// <summary>
    /// 0 is a real entry and not the same as giving no level, so both ends of the list are tried.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("99", 99)]
    public void A_level_is_an_entry_of_the_level_list(string entry, int level)
    {
        Assert.Equal(level, LaunchCommand.Parse(["--autopilot", "--level", entry]).Level);
    }

    /// <summary>
    /// The first and last rows are the smallest and largest sizes accepted; both limits are
    /// inclusive.
    /// </summary>
    [Theory]
    [InlineData("320x180", 320, 180)]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("7680x4320", 7680, 4320)]
    public void A_window_size_is_width_by_height_in_pixels(string text, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), LaunchCommand.Parse(["--window", text]).Window);
    }

    [Theory]
    [InlineData("--fixed-dt 0.0001")]
    [InlineData("--fixed-dt 1")]
    [InlineData("--frames 1000000000")]
    [InlineData("--seconds 0.001")]
    [InlineData("--reminder-delay 1")]
    [InlineData("--reminder-delay 604800")]
    public void The_ends_of_each_range_are_taken(string line)
    {
        // There is no assertion because Parse throws on a value it refuses: returning at all is
        // the pass. Together with the refused values in the next test, such as 0.5 and 1e12 for
        // the delay, this fixes where the ranges end.
        LaunchCommand.Parse(line.Split(' '));
    }

    /// <summary>
    /// Messages are matched by their start, so a row may leave out the tail, such as the quoted
    /// value. What follows an option counts as its value unless it is an option itself: "--data-dir
    /// --headless" lacks a value, while "--frames -3" has one that is out of range. Numbers too
    /// large for the type, such as 99999999999999999999, must give the same range message and not
    /// an overflow error. 300x600 fails on its width, which is below 320.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "100" }, "--level takes a level-list entry from 0 to 99, not \"100\"")]
    [InlineData(new[] { "--level=-1" }, "--level takes a level-list entry from 0 to 99, not \"-1\"")]
    [InlineData(new[] { "--level", "first" }, "--level takes a level-list entry from 0 to 99")]
    [InlineData(new[] { "--level", "1e1" }, "--level takes a level-list entry from 0 to 99")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "3", "--test-drive" }, "--level and --test-drive each choose where the game starts")]
    [InlineData(new[] { "--fixed-dt", "abc" }, "--fixed-dt takes a number of seconds from 0.0001 to 1, not \"abc\"")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt takes a number of seconds from 0.0001 to 1")]
    [InlineData(new[] { "--fixed-dt", "1e-30" }, "--fixed-dt takes a number of seconds from 0.0001 to 1")]
    [InlineData(new[] { "--fixed-dt", "-0.1" }, "--fixed-dt takes a number of seconds")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "--fixed-dt takes a number of seconds")]
    [InlineData(new[] { "--fixed-dt", "2" }, "--fixed-dt takes a number of seconds")]
    [InlineData(new[] { "--seconds", "Infinity" }, "--seconds takes a number of seconds from 0.001 to 10000000")]
    [InlineData(new[] { "--seconds", "1e300" }, "--seconds takes a number of seconds")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames takes a whole number of frames from 1 to 1000000000")]
    [InlineData(new[] { "--frames", "-3" }, "--frames takes a whole number of frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number of frames")]
    [InlineData(new[] { "--frames", "99999999999999999999" }, "--frames takes a whole number of frames")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--reminder-delay", "1e12" }, "--reminder-delay takes a number of seconds from 1 to 604800, not \"1e12\"")]
    [InlineData(new[] { "--reminder-delay", "3e11" }, "--reminder-delay takes a number of seconds from 1 to 604800")]
    [InlineData(new[] { "--reminder-delay", "0.5" }, "--reminder-delay takes a number of seconds from 1 to 604800")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value, not an empty text")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--test-drive", "fast" }, "--test-drive takes a vehicle number from 0 to 16, not \"fast\"")]
    [InlineData(new[] { "--test-drive", "17" }, "--test-drive takes a vehicle number from 0 to 16, not \"17\"")]
    [InlineData(new[] { "--log-level", "verbose" }, "--log-level is info, debug or trace")]
    [InlineData(new[] { "--window", "1280" }, "--window takes a size WIDTHxHEIGHT from 320x180 to 7680x4320, not \"1280\"")]
    [InlineData(new[] { "--window", "16384x16384" }, "--window takes a size WIDTHxHEIGHT from 320x180 to 7680x4320, not \"16384x16384\"")]
    [InlineData(new[] { "--window", "1280x" }, "--window takes a size")]
    [InlineData(new[] { "--window", "x720" }, "--window takes a size")]
    [InlineData(new[] { "--window", "1280x720x2" }, "--window takes a size")]
    [InlineData(new[] { "--window", "-800x600" }, "--window takes a size")]
    [InlineData(new[] { "--window", "300x600" }, "--window takes a size")]
    [InlineData(new[] { "--window", "99999999999x600" }, "--window takes a size")]
    [InlineData(new[] { "--fullscreen" }, "unknown option \"--fullscreen\"")]
    [InlineData(new[] { "--levle", "3" }, "unknown option \"--levle\"; did you mean --level?")]
    [InlineData(new[] { "--headles" }, "unknown option \"--headles\"; did you mean --headless?")]
    [InlineData(new[] { "--reminder", "4" }, "unknown option \"--reminder\"; did you mean --reminder-delay?")]
    [InlineData(new[] { "--print-setting" }, "unknown option \"--print-setting\"; did you mean --print-settings?")]
    [InlineData(new[] { "--xyz" }, "unknown option \"--xyz\"")]
    [InlineData(new[] { "stray" }, "unexpected \"stray\": the game takes options only")]
    [InlineData(new[] { "@args.txt" }, "unexpected \"@args.txt\"")]
    public void A_bad_option_names_the_problem_in_one_line(string[] args, string message)
    {
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchCommand.Parse(args));
        Assert.StartsWith(message, error.Message);
        // The executable prints the message as one line of standard error, so a line break inside
        // it would spoil that output.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The table of bad options can't show this: it matches only the start of a message, so "--xyz"
    /// would pass there even with a suggestion added at the end.
    /// </summary>
    [Fact]
    public void An_unknown_option_far_from_every_real_one_suggests_nothing()
    {
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchCommand.Parse(["--xyz"]));
        Assert.DoesNotContain("did you mean", error.Message);
    }

    [Fact]
    public void Numbers_are_read_the_same_whatever_the_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German writes a decimal comma and uses the point to group digits, so a culture-dependent
        // reading of "0.025" would give 25 or fail, instead of 0.025.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(0.025f, LaunchCommand.Parse(["--fixed-dt", "0.025"]).FixedFrameTime);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when the assertion fails.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
