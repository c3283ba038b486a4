/*
 * Starts a program without a shell and collects its exit code and printed text, giving null when
 * there is no exit code to report.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Kestrova.Desktop.Services;

/// <summary>Runs programs for real, waiting ten seconds at most.</summary>
internal sealed class CommandRunner : ICommandRunner
{
    public int? Run(string program, IReadOnlyList<string> arguments, out string output)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                output = "";
                return null;
            }
            // Closed at once, so a program that reads its input meets the end instead of waiting.
            process.StandardInput.Close();
            // Drained while standard output is read below; read in turn, a full error pipe could
            // block both processes.
            var error = process.StandardError.ReadToEndAsync();
            string printed = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                process.Kill(entireProcessTree: true);
                output = $"{program} did not finish in time";
                return null;
            }
            // Standard output comes first, then errors, whatever order they were printed in.
            output = (printed + error.Result).Trim();
            return process.ExitCode;
        }
        catch (Win32Exception error)
        {
            // Thrown by Start when, for example, the program is not found.
            output = error.Message;
            return null;
        }
    }
}
