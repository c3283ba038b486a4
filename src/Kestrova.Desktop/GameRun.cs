using System.Runtime.InteropServices;
using Kestrova.Content;
using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Scripting;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;

namespace Kestrova.Desktop;

/// <summary>
/// One run of the game from start to exit code: 0 on a normal quit, 1 when the game could not start
/// (another game holds the data dir, no scene to start) or stopped on an error (logged with its
/// stack), 2 for a script that cannot be read, 3 when a headless autopilot race gave up before the
/// finish. Ctrl+C and a
/// termination signal end the run after the current frame, with the settings saved.
/// </summary>
public static class GameRun
{
    public const int AutopilotGaveUpExitCode = 3;

    /// <param name="console">Where the log's lines go; its warnings and errors to <paramref name="errors"/> when that is given.</param>
    /// <param name="catalogue">The scenes; the game's own unless a test gives others.</param>
    /// <param name="dataDirProblem">What is already known to be wrong with the folders; the run then plays without saving.</param>
    /// <param name="folderNotes">What was wrong with the variables that choose the folders, for the log.</param>
    public static int Run(LaunchOptions options, GameFolders folders, TextWriter console, TextWriter? errors = null, SceneCatalogue? catalogue = null,
        string? dataDirProblem = null, IReadOnlyList<string>? folderNotes = null)
    {
        var log = new Log(console, errors ?? console) { MinimumLevel = options.LogLevel };
        using var session = GameSession.Open(options, folders, log, catalogue, dataDirProblem, folderNotes);
        if (session == null) return 1;
        var limits = new RunLimits(options);
        ConsoleCancelEventHandler cancel = (_, e) => { e.Cancel = true; limits.Interrupt(); };
        Console.CancelKeyPress += cancel;
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; limits.Interrupt(); });
        try
        {
            if (!options.Headless) return new WindowRunner(session, options, limits).Run() ? 0 : 1;
            var headless = new HeadlessRunner(session, options, limits);
            if (!headless.Run()) return 1;
            return headless.AutopilotGaveUp ? AutopilotGaveUpExitCode : 0;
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
        finally
        {
            Console.CancelKeyPress -= cancel;
        }
    }
}
