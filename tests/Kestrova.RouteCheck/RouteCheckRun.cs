using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Kestrova.Content;
using Kestrova.Content.Stages;

namespace Kestrova.RouteCheck;

/// <summary>
/// Drives many routes side by side as a work queue: one worker process per job (the race's scene-wide
/// instances are static, so one process drives one route at a time), each taking the next route as
/// soon as it has reported the last, the longest routes first so that no long one is left to run alone
/// at the end.
/// </summary>
public static class RouteCheckRun
{
    public const string WorkerOption = "--worker";

    /// <summary>A worker that has not reported a route after this long has hung.</summary>
    public static readonly TimeSpan WorkerTimeout = TimeSpan.FromMinutes(5);

    /// <summary>Every start position of every race map from <paramref name="firstMap"/> to <paramref name="lastMap"/>.</summary>
    public static List<(int Map, int Position)> Routes(int firstMap = GameCatalogue.FirstRaceMap, int? lastMap = null)
    {
        var routes = new List<(int, int)>();
        for (int map = firstMap; map <= (lastMap ?? GameCatalogue.LastRaceMap); map++)
            for (int position = 1; position <= StageLayout.RouteCount; position++) routes.Add((map, position));
        return routes;
    }

    /// <summary>The results in the order of <paramref name="routes"/>; <paramref name="reported"/> hears of each as it comes in, from the workers' threads.</summary>
    public static List<RouteResult> InWorkers(IReadOnlyList<(int Map, int Position)> routes, int jobs, Action<RouteResult>? reported = null)
    {
        var queue = new ConcurrentQueue<int>(LongestFirst(routes));
        var results = new RouteResult[routes.Count];
        var workers = Enumerable.Range(0, Math.Clamp(jobs, 1, Math.Max(1, routes.Count))).Select(_ => new Thread(() =>
        {
            RouteWorker? worker = null;
            try
            {
                while (queue.TryDequeue(out int i))
                {
                    var (map, position) = routes[i];
                    worker ??= new RouteWorker(typeof(RouteCheckRun).Assembly.Location);
                    var result = worker.Drive(map, position, WorkerTimeout);
                    if (result == null)
                    {
                        result = Broken(map, position, worker.Problem);
                        worker.Dispose();
                        worker = null;
                    }
                    results[i] = result;
                    reported?.Invoke(result);
                }
            }
            finally
            {
                worker?.Dispose();
            }
        })).ToList();
        foreach (var thread in workers) thread.Start();
        foreach (var thread in workers) thread.Join();
        return results.ToList();
    }

    /// <summary>The worker's side: routes asked for one a line ("MAP POSITION") on standard input, each answered with its result line.</summary>
    public static void ServeRoutes(TextReader requests, TextWriter answers)
    {
        while (requests.ReadLine() is { } request)
        {
            var parts = request.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int map) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int position))
                continue;
            RouteResult result;
            try
            {
                result = RouteDrive.Run(map, position);
            }
            catch (Exception error)
            {
                result = Broken(map, position, $"the drive threw {error.GetType().Name}: {error.Message}");
            }
            answers.WriteLine(result.ToLine());
            answers.Flush();
        }
    }

    /// <summary>The routes' indices, the longest expected drive first; the layouts are made side by side.</summary>
    private static IEnumerable<int> LongestFirst(IReadOnlyList<(int Map, int Position)> routes)
    {
        var layouts = new ConcurrentDictionary<int, StageLayout>();
        Parallel.ForEach(routes.Select(r => r.Map).Distinct(), map => layouts[map] = GameCatalogue.LayoutOf(map));
        return Enumerable.Range(0, routes.Count).OrderByDescending(i => layouts[routes[i].Map].Routes[routes[i].Position - 1].ExpectedSeconds);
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
