using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Services;

namespace Kestrova.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
        }
        catch (LaunchOptionsException error)
        {
            Console.Error.WriteLine($"kestrova: {error.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(HelpText.Text);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HelpText.Text);
            return 0;
        }

        if (options.ShowReminder != null) return ReminderShower.Run(options.ShowReminder, Console.Error);

        string dataDir = DataDirectory.Resolve(options.DataDir, out string? problem);
        if (options.PrintSettings) return SettingsPrinter.Print(dataDir, problem, Console.Out, Console.Error);
        return GameRun.Run(options, dataDir, Console.Out, dataDirProblem: problem);
    }
}
