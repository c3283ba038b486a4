/*
 * Turns the program's arguments into LaunchOptions, and writes the help from the same option
 * declarations. The fields build the option objects, the constructor registers them on the root
 * command, and Read parses, checks the outcome in a fixed order and copies the values out. The
 * value parsers do not throw: they record an error on the result and return null, and Read turns
 * the first recorded error into a LaunchOptionsException. The static ranges serve both the parsers
 * and the help lines, so the stated bounds and the tested ones come from one place.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Kestrova.Content.Menu;
using Kestrova.Content.Vehicles;
using Kestrova.Desktop.Services;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.CommandLine;

/// <summary>
/// The game's command line: each option with its help line and the range of its value. Reads
/// <c>--opt value</c> and <c>--opt=value</c>; <c>--</c> ends the options. A bad option or value is a
/// <see cref="LaunchOptionsException"/> naming the problem, with the option meant for a near miss.
/// </summary>
public sealed class LaunchCommand
{
    /// <summary>Frames shorter than this would step the physics so finely that a run never ends.</summary>
    public static readonly NumberRange FrameTimeRange = new(0.0001, 1, "a number of seconds");
    /// <summary>
    /// Numbers are parsed as double, which holds whole numbers up to this bound exactly, so the
    /// cast to long in Read loses nothing.
    /// </summary>
    public static readonly NumberRange FrameCountRange = new(1, 1_000_000_000, "a whole number of frames", WholeNumbers: true);
    public static readonly NumberRange RunSecondsRange = new(0.001, 10_000_000, "a number of seconds");

    /// <summary>Up to a week: a delay is a time to wait for, and the notification timers count in whole seconds.</summary>
    public static readonly NumberRange ReminderDelayRange = new(1, 7 * 24 * 3600, "a number of seconds");

    /// <summary>
    /// Entries count from 0, so the last valid one is the count less one: 100 entries give 0 to 99.
    /// </summary>
    public static readonly NumberRange LevelRange = new(0, LevelList.EntryCount - 1, "a level-list entry", WholeNumbers: true);
    public static readonly NumberRange VehicleRange = new(0, VehicleCatalogue.Count - 1, "a vehicle number", WholeNumbers: true);

    private const int HelpWidth = 100;

    private readonly RootCommand root = new("Kestrova, a rally game: race 100 levels on 34 stages against the clock.");
    /// <summary>
    /// Read only looks for this option's presence; its action, which prints the option list, runs
    /// in WriteHelp.
    /// </summary>
    private readonly HelpOption help = new("--help", "-h", "-?") { Description = "this text" };
    private readonly VersionOption version = new("--version") { Description = "the game's version" };
    private readonly Option<string?> dataDir = TextOption("--data-dir", "DIR",
        "keep the settings, progress, log and reminders all in DIR (default: the desktop's folders, see README)");
    private readonly Option<bool> headless = new("--headless") { Description = "no window, no GPU, no audio device; frames as fast as possible" };
    /// <summary>
    /// The nullable type keeps "not given" (null) apart from a given number, so a default can be
    /// chosen later by whoever reads the options.
    /// </summary>
    private readonly Option<double?> fixedFrameTime = NumberOption("--fixed-dt", "S", FrameTimeRange, "every frame advances exactly S seconds (headless default 1/60)");
    private readonly Option<double?> frames = NumberOption("--frames", "N", FrameCountRange, "quit after N frames");
    private readonly Option<double?> seconds = NumberOption("--seconds", "S", RunSecondsRange, "quit after S seconds of unscaled time");
    private readonly Option<string?> script = TextOption("--script", "FILE", """
        timed steps, one a line: <seconds> <verb> <args>; verbs: click <object name> | key <key> down|up|tap | pointer [<finger>] down|move <x> <y> | pointer [<finger>] down <object name> | pointer [<finger>] up | pad <button> down|up | pad axis <axis> <value> | focus lost|gained | screenshot <png path> | quit. Pointer points are in the 1920x1080 UI layout (y down) at any window size; finger 0 (the default) is the mouse, 1-9 more fingers; pad buttons and axes go by place (FaceDown, DPadLeft, LeftX, RightTrigger, ...) and replace a real gamepad from the first on
        """);
    private readonly Option<string?> screenshot = TextOption("--screenshot", "PATH", "save a PNG of the last frame (window mode)");
    private readonly Option<bool> autopilot = new("--autopilot") { Description = "in a race the player vehicle drives itself along the route" };
    private readonly Option<double?> level = NumberOption("--level", "K", LevelRange,
        "go straight to the race of level-list entry K; with --autopilot and --headless, one whole race unattended that ends the run at the finish (exit code 3 if the car cannot finish)");
    /// <summary>
    /// Zero values are allowed by the arity so that a bare --window reaches ParseWindowSize, which
    /// words the error itself.
    /// </summary>
    private readonly Option<WindowSize?> window = new("--window")
    {
        HelpName = "WxH",
        Description = $"open the window at W by H pixels (default 1280x720), from {WindowSize.Smallest} to {WindowSize.Largest}",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseWindowSize,
    };
    private readonly Option<double?> reminderDelay = NumberOption("--reminder-delay", "S", ReminderDelayRange,
        "show the daily reminder S seconds after leaving the game instead of half a day, to try it out");
    private readonly Option<string?> showReminder = TextOption(ReminderCommand.ShowOption, "FILE",
        "show the reminder recorded in FILE at its time (the reminder timer starts the game so; not for playing)");
    /// <summary>
    /// Three outcomes: absent gives null, a bare --test-drive gives vehicle 0, and --test-drive 3
    /// gives 3. The token count is tested first because ParseNumber would report the missing value
    /// as an error.
    /// </summary>
    private readonly Option<double?> testDrive = new("--test-drive")
    {
        HelpName = "N",
        Description = $"start on the handling test ground with vehicle N, {VehicleRange.Bounds} (default 0)",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => result.Tokens.Count == 0 ? 0 : ParseNumber(result, VehicleRange),
    };
    private readonly Option<LogLevel?> logLevel = new("--log-level")
    {
        HelpName = "L",
        Description = "info (the default), debug (adds diagnostics a few times a second) or trace (adds the per-frame ones too)",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseLogLevel,
    };
    private readonly Option<bool> printSettings = new("--print-settings") { Description = "print the saved settings as key<TAB>type<TAB>value and exit" };

    public LaunchCommand()
    {
        // Only the options below: no response files, no directives, none of the library's own options.
        root.Options.Clear();
        root.Directives.Clear();
        // An option field left out of this list is not recognised on the command line, is missing
        // from the help, and is not offered as a suggestion by Unexpected.
        foreach (var option in new Option[]
                 {
                     dataDir, headless, fixedFrameTime, frames, seconds, script, screenshot, autopilot, level, window,
                     reminderDelay, showReminder, testDrive, logLevel, printSettings, help, version,
                 })
            root.Options.Add(option);
    }

    /// <summary>The command line read into <see cref="LaunchOptions"/>.</summary>
    /// <exception cref="LaunchOptionsException">An option or value is wrong; the message says which, in one line.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args) => new LaunchCommand().Read(args);

    /// <summary>
    /// The order of the checks decides which answer wins when several apply: help, then unknown
    /// words, then bad values, then version, then conflicts between options.
    /// </summary>
    public LaunchOptions Read(IReadOnlyList<string> args)
    {
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Tested before the errors, so --help still works beside a mistyped option.
        if (result.GetResult(help) != null) return new LaunchOptions { Help = true };
        // The library also records an error for an unknown word, so this test must precede the one
        // on Errors for the message with the suggestion to be used.
        if (result.UnmatchedTokens.Count > 0) throw new LaunchOptionsException(Unexpected(result.UnmatchedTokens[0], args));
        if (result.Errors.Count > 0) throw new LaunchOptionsException(result.Errors[0].Message);
        // Unlike help, version comes after the errors: --version with a bad --frames value is
        // reported as an error.
        if (result.GetResult(version) != null) return new LaunchOptions { Version = true };

        // Errors are ruled out by now, so null here means the option was not given. The casts to
        // nullable types pass null through; --frames 600 arrives as 600.0 and becomes the long
        // 600.
        var options = new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            FixedFrameTime = (float?)result.GetValue(fixedFrameTime),
            Frames = (long?)result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            ScriptPath = result.GetValue(script),
            ScreenshotPath = result.GetValue(screenshot),
            Autopilot = result.GetValue(autopilot),
            Level = (int?)result.GetValue(level),
            PrintSettings = result.GetValue(printSettings),
            LogLevel = result.GetValue(logLevel) ?? LogLevel.Info,
            ReminderDelay = (float?)result.GetValue(reminderDelay),
            ShowReminder = result.GetValue(showReminder),
            TestDriveVehicle = (int?)result.GetValue(testDrive),
            Window = result.GetValue(window),
        };
        // Each value parser sees only its own option, so a clash between two has to be found here.
        // A bare --test-drive counts too, since it yields 0 and not null.
        if (options.Level != null && options.TestDriveVehicle != null)
            throw new LaunchOptionsException("--level and --test-drive each choose where the game starts; give one of them");
        return options;
    }

    /// <summary>The options, each with its help, then the controls.</summary>
    public void WriteHelp(TextWriter output)
    {
        if (help.Action is HelpAction action) action.MaxWidth = HelpWidth;
        // Parsing a lone --help and invoking it runs the help action, with its text sent to the
        // given writer instead of the console.
        root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        output.WriteLine(ControlsHelp.Text);
    }

    /// <summary>The game's version, as the build stamped it.</summary>
    public static string VersionText =>
        typeof(LaunchCommand).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;

    /// <summary>
    /// Picks one of three messages, for a word after "--", a word without a dash, or an unknown
    /// option.
    /// </summary>
    private string Unexpected(string token, IReadOnlyList<string> args)
    {
        int optionsEnd = args.ToList().IndexOf("--");
        // For --headless -- foo the separator is at 1 and foo at 2, so foo gets the message about
        // "--". A missing separator or token gives -1, which fails the test below.
        int at = args.ToList().IndexOf(token);
        if (optionsEnd >= 0 && at > optionsEnd) return $"unexpected \"{token}\" after \"--\": the game takes options only, and \"--\" ends them";
        if (!token.StartsWith('-')) return $"unexpected \"{token}\": the game takes options only (each starts with --)";
        // Only the part before "=" is compared, so in --frame=10 the value does not count against
        // the match; aliases such as -h are candidates as well.
        string? meant = OptionSuggestion.Nearest(token.Split('=')[0], root.Options.SelectMany(o => o.Aliases.Prepend(o.Name)));
        return meant == null ? $"unknown option \"{token}\"" : $"unknown option \"{token}\"; did you mean {meant}?";
    }

    private static Option<string?> TextOption(string name, string valueName, string description) => new(name)
    {
        HelpName = valueName,
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result =>
        {
            string? text = OneValue(result);
            // A missing value is null here and already reported by OneValue, so it does not get a
            // second error. The empty text is still returned, but Read throws before using it.
            if (text?.Length == 0) result.AddError($"{NameOf(result)} needs a value, not an empty text");
            return text;
        },
    };

    private static Option<double?> NumberOption(string name, string valueName, NumberRange range, string description) => new(name)
    {
        HelpName = valueName,
        Description = $"{description}, {range.Bounds}",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => ParseNumber(result, range),
    };

    /// <summary>
    /// Returns null only after an error has been recorded, either by OneValue or below, so a failed
    /// parse is not mistaken for an absent option.
    /// </summary>
    private static double? ParseNumber(ArgumentResult result, NumberRange range)
    {
        string? text = OneValue(result);
        if (text == null) return null;
        if (range.TryRead(text, out double value)) return value;
        result.AddError($"{NameOf(result)} takes {range}, not \"{text}\"");
        return null;
    }

    private static WindowSize? ParseWindowSize(ArgumentResult result)
    {
        string? text = OneValue(result);
        if (text == null) return null;
        if (WindowSize.TryParse(text, out var size)) return size;
        // The option's name is written out because this parser serves --window alone.
        result.AddError($"--window takes a size WIDTHxHEIGHT from {WindowSize.Smallest} to {WindowSize.Largest}, not \"{text}\"");
        return null;
    }

    private static LogLevel? ParseLogLevel(ArgumentResult result)
    {
        // The match is exact, so "Debug" is refused. The null case must stay ahead of the
        // catch-all, which would match null too and add a second error.
        switch (OneValue(result))
        {
            case null: return null;
            case "info": return LogLevel.Info;
            case "debug": return LogLevel.Debug;
            case "trace": return LogLevel.Trace;
            case var text:
                result.AddError($"--log-level is info, debug or trace, not \"{text}\"");
                return null;
        }
    }

    /// <summary>The value given to an option that takes one; a missing value is said as an error, and gives null.</summary>
    private static string? OneValue(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
        {
            result.AddError($"{NameOf(result)} needs a value");
            return null;
        }
        // The options that use this accept at most one value, so the first token is the whole
        // value.
        return result.Tokens[0].Value;
    }

    /// <summary>
    /// For an option's value the parent result carries the name as typed in its declaration, dashes
    /// included, such as --frames.
    /// </summary>
    private static string NameOf(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
}
