using System.Collections.Concurrent;
using System.Diagnostics;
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
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(RouteCheckRun).Assembly.Location);
        start.ArgumentList.Add(WorkerOption);
        start.ArgumentList.Add(map.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(position.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(WorkerTimeout))
        {
            process.Kill(entireProcessTree: true);
            return Broken(map, position, $"the worker did not report within {WorkerTimeout.TotalMinutes} minutes");
        }
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length > 0 && RouteResult.Parse(lines[^1].TrimEnd('\r')) is { } result) return result;
        string said = (error.Result + output.Result).Trim();
        return Broken(map, position, $"the worker stopped with exit code {process.ExitCode}: {said[Math.Max(0, said.Length - 400)..]}");
    }

    private static RouteResult Broken(int map, int position, string problem) => new(map, position, false, 0f, 0f, 0, 0, 0, 0, problem);
}
