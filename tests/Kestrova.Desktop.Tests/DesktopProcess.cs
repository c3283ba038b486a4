using System.Diagnostics;

namespace Kestrova.Desktop.Tests;

/// <summary>Runs the built executable beside the tests and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>The lines of standard output, the log's without their time and level.</summary>
        public IReadOnlyList<string> OutputLines => LogLines.Of(Output);

        /// <summary>The lines of standard error, the log's without their time and level.</summary>
        public IReadOnlyList<string> ErrorLines => LogLines.Of(Error);
    }

    public static Result Run(params string[] args) => Run(null, args);

    public static Result Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kestrova.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"kestrova {string.Join(' ', args)} did not finish");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
