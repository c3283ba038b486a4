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

    public static Result Run(IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Finish(Start(environment, "dotnet", [Path.Combine(AppContext.BaseDirectory, "kestrova.dll"), .. args]), args);

    /// <summary>
    /// Runs the game with <paramref name="folder"/> on a read-only mount, as a read-only disk would be:
    /// in a user and mount namespace of its own, so no privileges are needed and nothing outside sees it.
    /// </summary>
    public static Result RunOnReadOnly(string folder, params string[] args) =>
        Finish(Start(null, "unshare", ["--user", "--map-root-user", "--mount", "sh", "-c",
            "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec dotnet \"$@\"",
            folder, Path.Combine(AppContext.BaseDirectory, "kestrova.dll"), .. args]), args);

    private static ProcessStartInfo Start(IReadOnlyDictionary<string, string>? environment, string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return start;
    }

    private static Result Finish(ProcessStartInfo start, string[] args)
    {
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
