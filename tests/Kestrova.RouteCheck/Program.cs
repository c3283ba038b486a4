/*
 * Chooses between three modes by the arguments. The worker and fingerprint modes come first and
 * return at once; anything else is read as options for a full check. That check lists the routes
 * and hands them to RouteCheckRun.InWorkers, which starts this same program again with the worker
 * option and blocks until the routes are done. RouteResult.Failure() then decides both the printed
 * verdicts and the exit code, while arguments that do not parse exit with 2.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrova.Content;
using Kestrova.RouteCheck;

// The route check: every start position of every race map driven to its finish by the autopilot,
// headless, in parallel worker processes. Exit code 0 when every route passes, 1 otherwise.
const string Usage = """
    Usage: Kestrova.RouteCheck [--maps FIRST-LAST] [--jobs N]
           Kestrova.RouteCheck --worker
           Kestrova.RouteCheck --fingerprint MAP...
    Drives every route of the race maps (default all) with the autopilot, in N worker processes
    (default one per processor) that each take the next route as they finish one, and prints each
    route's time, markers and coins; --worker drives the routes asked for on standard input, one
    "MAP POSITION" a line, and answers each with its result line; --fingerprint prints the
    fingerprints of the stages of the maps given.
    """;

// In this mode standard output carries the result lines the parent reads, so the banner and table
// below must not be reached.
if (args is [RouteCheckRun.WorkerOption])
{
    RouteCheckRun.ServeRoutes(Console.In, Console.Out);
    return 0;
}

// A missing or non-numeric map fails this test and drops through to the option loop, which rejects
// it with the usage text.
if (args is [StageFingerprint.Option, .. var fingerprintMaps] && fingerprintMaps.Length > 0
    && fingerprintMaps.All(m => int.TryParse(m, CultureInfo.InvariantCulture, out _)))
{
    Console.Write(StageFingerprint.Of(fingerprintMaps.Select(m => int.Parse(m, CultureInfo.InvariantCulture))));
    return 0;
}

int firstMap = GameCatalogue.FirstRaceMap, lastMap = GameCatalogue.LastRaceMap, jobs = Environment.ProcessorCount;
// Options come in pairs: args[i] is the name and args[i + 1] its value, and the extra i++ at the
// end steps over the value. A name left without a value gets null, which matches no pattern.
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool known = (args[i], value) switch
    {
        ("--maps", { } maps) when maps.Split('-') is [var a, var b] && int.TryParse(a, out firstMap) && int.TryParse(b, out lastMap) => true,
        ("--jobs", { } n) when int.TryParse(n, out jobs) && jobs > 0 => true,
        _ => false,
    };
    if (!known)
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
    i++;
}

var routes = RouteCheckRun.Routes(firstMap, lastMap);
Console.WriteLine($"Driving {routes.Count} routes, {jobs} at a time.");
var clock = Stopwatch.StartNew();
// Results come back in the order of the routes, not of finishing, so the table reads by map and
// position.
var results = RouteCheckRun.InWorkers(routes, jobs);
Console.WriteLine("map  pos  result  time / expected  markers  coins");
foreach (var r in results)
{
    string verdict = r.Failure() is { } failure ? "FAIL    " + failure : "pass";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{r.Map,3}  {r.Position,3}  {r.Seconds,6:F1} / {r.ExpectedSeconds,4:F0} s  {r.MarkersPassed,2}/{r.MarkerCount,-2}  {r.CoinsTaken,3}/{r.CoinCount,-3}  {verdict}"));
}
int failed = results.Count(r => r.Failure() != null);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{results.Count} routes: {results.Count - failed} passed, {failed} failed, in {clock.Elapsed.TotalSeconds:F1} s"));
return failed == 0 ? 0 : 1;
