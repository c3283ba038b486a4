using Kestrova.RouteCheck;

namespace Kestrova.Game.Tests.Autopilot;

/// <summary>Every start position of every race map, driven to its finish by the autopilot in worker processes side by side.</summary>
public class RouteCheckTests
{
    [Fact]
    public void Every_route_of_every_race_map_is_driven_to_its_finish_in_good_time_past_its_markers_and_most_coins()
    {
        var routes = RouteCheckRun.Routes();
        Assert.Equal(102, routes.Count);
        var results = RouteCheckRun.InWorkers(routes, Environment.ProcessorCount);
        var failures = results.Where(r => r.Failure() != null).Select(r => $"map {r.Map} route {r.Position}: {r.Failure()}").ToList();
        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }
}
