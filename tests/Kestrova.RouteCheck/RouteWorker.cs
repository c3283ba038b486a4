using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kestrova.RouteCheck;

/// <summary>
/// One worker process of the route check, kept for route after route: a route is asked for on its
/// standard input and its result line read back, past whatever the race logs on the way.
/// </summary>
internal sealed class RouteWorker : IDisposable
{
    private const int KeptErrorCharacters = 400;

    private readonly Process process;
    private readonly StringBuilder errors = new();

    public RouteWorker(string program)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(RouteCheckRun.WorkerOption);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors)
            {
                errors.AppendLine(e.Data);
                if (errors.Length > KeptErrorCharacters * 2) errors.Remove(0, errors.Length - KeptErrorCharacters);
            }
        };
        process.BeginErrorReadLine();
    }

    /// <summary>Why the last drive gave no result: the worker hung or stopped.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>The route's result, or null when the worker did not answer within <paramref name="timeout"/> or stopped (see <see cref="Problem"/>).</summary>
    public RouteResult? Drive(int map, int position, TimeSpan timeout)
    {
        try
        {
            process.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{map} {position}"));
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            return Stopped();
        }
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var line = process.StandardOutput.ReadLineAsync();
            if (!line.Wait(timeout - clock.Elapsed))
            {
                Problem = $"the worker did not report within {timeout.TotalMinutes} minutes";
                return null;
            }
            if (line.Result == null) return Stopped();
            if (RouteResult.Parse(line.Result.TrimEnd('\r')) is { } result && result.Map == map && result.Position == position) return result;
        }
    }

    private RouteResult? Stopped()
    {
        process.WaitForExit(TimeSpan.FromSeconds(10));
        string said;
        lock (errors) said = errors.ToString().Trim();
        Problem = $"the worker stopped{(process.HasExited ? $" with exit code {process.ExitCode}" : "")}: {said[Math.Max(0, said.Length - KeptErrorCharacters)..]}";
        return null;
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill(entireProcessTree: true);
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }
}
