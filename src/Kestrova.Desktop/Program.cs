using System.Runtime.InteropServices;
using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Scripting;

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

        string dataDir = DataDirectory.Resolve(options.DataDir);
        if (options.PrintSettings)
        {
            SettingsPrinter.Print(dataDir, Console.Out, Console.Error);
            return 0;
        }
        return Run(options, dataDir);
    }

    private static int Run(LaunchOptions options, string dataDir)
    {
        using var session = GameSession.Open(options, dataDir, Console.Out);
        var limits = new RunLimits(options);
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; limits.Interrupt(); };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; limits.Interrupt(); });
        try
        {
            bool started = options.Headless
                ? new HeadlessRunner(session, options, limits).Run()
                : new WindowRunner(session, options, limits).Run();
            return started ? 0 : 1;
        }
        catch (ScriptException error)
        {
            session.Log.Error($"[desktop] {error.Message}");
            return 2;
        }
        catch (Exception error)
        {
            session.Log.Error($"[desktop] the game stopped on an unhandled error: {error}");
            return 1;
        }
    }
}
