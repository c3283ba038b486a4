/*
 * Turns the command line into one action and its exit code: bad options print to the error stream
 * and return 2, then help, version, reminder, settings and finally the game are tried in that
 * order, so with several given the earliest wins.
 */
using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Services;

namespace Kestrova.Desktop;

public static class Program
{
    /// <summary>What a command line that cannot be understood exits with.</summary>
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        var command = new LaunchCommand();
        LaunchOptions options;
        try
        {
            options = command.Read(args);
        }
        catch (LaunchOptionsException error)
        {
            Console.Error.WriteLine($"kestrova: {error.Message}");
            Console.Error.WriteLine("Try 'kestrova --help' for the options.");
            return UsageExitCode;
        }
        if (options.Help)
        {
            command.WriteHelp(Console.Out);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"kestrova {LaunchCommand.VersionText}");
            return 0;
        }

        // Returns before any folder is resolved, so showing a reminder does not depend on the data
        // directory.
        if (options.ShowReminder != null) return ReminderShower.Run(options.ShowReminder, Console.Error);

        var notes = new List<string>();
        // A problem does not stop the launch here: it is handed on to whichever call runs next,
        // while the notes reach only the game run.
        var folders = GameFolders.Resolve(options.DataDir, notes, out string? problem);
        if (options.PrintSettings) return SettingsPrinter.Print(folders, problem, Console.Out, Console.Error);
        return GameRun.Run(options, folders, Console.Out, Console.Error, dataDirProblem: problem, folderNotes: notes);
    }
}
