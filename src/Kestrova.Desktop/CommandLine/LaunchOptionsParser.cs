/*
 * Turns the argument list into one LaunchOptions record in a single pass from left to right. Parse
 * matches each word to an option, and options that take a value hand the shared index to a reader
 * method, which moves it onto the word it consumed. Most readers go through Text for the raw word,
 * then check its form and range. The first word that does not fit ends parsing with a
 * LaunchOptionsException, so a caller gets a complete record or none.
 */
using System.Globalization;
using Kestrova.Desktop.Services;
using Kestrova.Content.Menu;
using Kestrova.Content.Vehicles;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.CommandLine;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; a bad option or value is a <see cref="LaunchOptionsException"/>.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// An empty list gives the record's defaults. When an option is repeated, the later value
    /// replaces the earlier one.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // The reader leaves i on the value, and the loop's own i++ then steps past it: for
            // "--frames 10 --headless", i goes from 0 to 1 inside the reader and to 2 for the next
            // option.
            options = option switch
            {
                "--data-dir" => options with { DataDir = Text(args, ref i) },
                "--headless" => options with { Headless = true },
                "--fixed-dt" => options with { FixedFrameTime = PositiveFloat(args, ref i) },
                "--frames" => options with { Frames = PositiveCount(args, ref i) },
                "--seconds" => options with { Seconds = PositiveFloat(args, ref i) },
                "--script" => options with { ScriptPath = Text(args, ref i) },
                "--screenshot" => options with { ScreenshotPath = Text(args, ref i) },
                "--autopilot" => options with { Autopilot = true },
                "--level" => options with { Level = LevelEntry(args, ref i) },
                "--print-settings" => options with { PrintSettings = true },
                "--log-level" => options with { LogLevel = Level(args, ref i) },
                "--help" or "-h" => options with { Help = true },
                "--reminder-delay" => options with { ReminderDelay = PositiveFloat(args, ref i) },
                ReminderCommand.ShowOption => options with { ShowReminder = Text(args, ref i) },
                "--test-drive" => options with { TestDriveVehicle = OptionalVehicle(args, ref i) },
                "--window" => options with { Window = Size(args, ref i) },
                _ => throw new LaunchOptionsException($"unknown option \"{option}\""),
            };
        }
        // Checked after the loop so the order of the two does not matter. The test is against null
        // because 0 is a valid entry and a valid vehicle.
        if (options.Level != null && options.TestDriveVehicle != null)
            throw new LaunchOptionsException("--level and --test-drive each choose where the game starts; give one of them");
        return options;
    }

    private static string Text(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // Only a double dash marks the next word as an option, so "-1" gets through here and is
        // left for the caller's number check to refuse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new LaunchOptionsException($"{option} needs a value");
        i++;
        if (args[i].Length == 0) throw new LaunchOptionsException($"{option} needs a value, not an empty text");
        return args[i];
    }

    /// <summary>
    /// Text moves i, so the option's name is taken first for the message.
    /// </summary>
    private static float PositiveFloat(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        string text = Text(args, ref i);
        // "NaN" and "Infinity" parse as floats, hence the finite test; a number too small for a
        // float, such as 1e-60, becomes 0 and is refused too.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value <= 0f)
            throw new LaunchOptionsException($"{option} needs a number of seconds above 0, not \"{text}\"");
        return value;
    }

    private static long PositiveCount(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        string text = Text(args, ref i);
        // NumberStyles.None takes digits alone, so signs, spaces and separators fail, as does a
        // number too large for a long.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value) || value <= 0)
            throw new LaunchOptionsException($"{option} needs a whole number above 0, not \"{text}\"");
        return value;
    }

    /// <summary>
    /// The names are matched exactly, so "Debug" is refused.
    /// </summary>
    private static LogLevel Level(IReadOnlyList<string> args, ref int i)
    {
        string text = Text(args, ref i);
        return text switch
        {
            "info" => LogLevel.Info,
            "debug" => LogLevel.Debug,
            "trace" => LogLevel.Trace,
            _ => throw new LaunchOptionsException($"--log-level is info, debug or trace, not \"{text}\""),
        };
    }

    private static int LevelEntry(IReadOnlyList<string> args, ref int i)
    {
        string text = Text(args, ref i);
        // No lower bound is tested because a minus sign already fails to parse.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int entry) || entry >= LevelList.EntryCount)
            throw new LaunchOptionsException($"--level takes a level-list entry from 0 to {LevelList.EntryCount - 1}, not \"{text}\"");
        return entry;
    }

    private static WindowSize Size(IReadOnlyList<string> args, ref int i)
    {
        string text = Text(args, ref i);
        return WindowSize.TryParse(text, out var size)
            ? size
            : throw new LaunchOptionsException(
                $"--window takes a size WIDTHxHEIGHT from {WindowSize.Smallest} to {WindowSize.Largest}, not \"{text}\"");
    }

    /// <summary>The vehicle number is optional: a following word that is not an option must be one of the showroom's.</summary>
    private static int OptionalVehicle(IReadOnlyList<string> args, ref int i)
    {
        // With no number given, vehicle 0 is used and i stays put, so in "--test-drive --headless"
        // the loop still reads the second option.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return 0;
        string text = args[++i];
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int vehicle) || vehicle >= VehicleCatalogue.Count)
            throw new LaunchOptionsException($"--test-drive takes a vehicle number from 0 to {VehicleCatalogue.Count - 1}, not \"{text}\"");
        return vehicle;
    }
}
