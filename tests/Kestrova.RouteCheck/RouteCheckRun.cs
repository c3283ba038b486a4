using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Kestrova.Content;
using Kestrova.Content.Stages;

namespace Kestrova.RouteCheck;

/// <summary>
/// Drives many routes side by side, each in a worker process of its own (the race's scene-wide
/// instances are static, so one process can drive only one route at a time).
/// </summary>
public static class RouteCheckRun
{
    public const string WorkerOption = "--worker";

    /// <summary>A worker that has not reported after this long has hung.</summary>
    public static readonly TimeSpan WorkerTimeout = TimeSpan.FromMinutes(5);

    /// <summary>Every start position of every race map from <paramref name="firstMap"/> to <paramref name="lastMap"/>.</summary>
    public static List<(int Map, int Position)> Routes(int firstMap = GameCatalogue.FirstRaceMap, int? lastMap = null)
    {
        var routes = new List<(int, int)>();
        for (int map = firstMap; map <= (lastMap ?? GameCatalogue.LastRaceMap); map++)
            for (int position = 1; position <= StageLayout.RouteCount; position++) routes.Add((map, position));
        return routes;
    }

    /// <summary>The results in the order of <paramref name="routes"/>; <paramref name="reported"/> hears of each as it comes in.</summary>
    public static List<RouteResult> InWorkers(IReadOnlyList<(int Map, int Position)> routes, int jobs, Action<RouteResult>? reported = null)
    {
        var results = new ConcurrentDictionary<int, RouteResult>();
        Parallel.For(0, routes.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var result = InWorker(routes[i].Map, routes[i].Position);
            results[i] = result;
            reported?.Invoke(result);
        });
        return Enumerable.Range(0, routes.Count).Select(i => results[i]).ToList();
    }

    /// <summary>One route in a worker process: this program again, asked for one route.</summary>
    public static RouteResult InWorker(int map, int position)
    {
        var run = Worker(WorkerOption, map.ToString(CultureInfo.InvariantCulture), position.ToString(CultureInfo.InvariantCulture));
        if (run is null) return Broken(map, position, $"the worker did not report within {WorkerTimeout.TotalMinutes} minutes");
        var lines = run.Value.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length > 0 && RouteResult.Parse(lines[^1].TrimEnd('\r')) is { } result) return result;
        string said = (run.Value.Error + run.Value.Output).Trim();
        return Broken(map, position, $"the worker stopped with exit code {run.Value.ExitCode}: {said[Math.Max(0, said.Length - 400)..]}");
    }

    /// <summary>This program run again in a process of its own with <paramref name="arguments"/>: what it wrote, or null when it hung.</summary>
    internal static (int ExitCode, string Output, string Error)? Worker(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(RouteCheckRun).Assembly.Location);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(WorkerTimeout))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    private static RouteResult Broken(int map, int position, string problem) => new(map, position, false, 0f, 0f, 0, 0, 0, 0, problem);
}
