/*
 * Checks the markers that RouteDebugView draws over a race route when its key is tapped. Each test
 * starts a RaceTestHost, taps the key and uses Named to collect the marker objects by name from
 * the route's tree, then compares them with the waypoints or trigger volumes they stand for.
 */
using System.Numerics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Components;
using Kestrova.Game.Tests.Race;

namespace Kestrova.Game.Tests.Components;

public class RouteDebugViewTests
{
    /// <summary>
    /// Searches the root and everything below it, going by name alone, so markers that are switched
    /// off are found as well.
    /// </summary>
    private static List<SceneObject> Named(SceneObject root, string name)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject node)
        {
            if (node.Name == name) found.Add(node);
            foreach (var child in node.Children) Walk(child);
        }
        Walk(root);
        return found;
    }

    private static Color ColorOf(SceneObject marker) => marker.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

    [Fact]
    public void F3_shows_every_waypoint_red_where_braking_with_a_line_to_the_next_and_F3_again_hides_them()
    {
        using var test = new RaceTestHost().Started(map: GameCatalogue.TestDriveScene);
        var path = test.Object(RouteAids.PathName);
        var nodes = path.Children.Select(c => c.GetComponent<AINode>()!).ToList();
        // No marker exists until the key is first pressed.
        Assert.Empty(Named(path, RouteDebugView.WaypointName));

        test.Tap(RouteDebugView.ToggleKey);
        var orange = path.GetComponent<AIPath>()!.pathColor;
        // Without at least one braking waypoint the red colour below would go unchecked.
        Assert.Contains(nodes, n => n.nodeSetting.brakeing);
        foreach (var node in nodes)
        {
            var ball = Assert.Single(Named(node.SceneObject, RouteDebugView.WaypointName));
            Assert.True(ball.ActiveInHierarchy);
            // Alpha is set to 1 before comparing, so only the hue has to match and the marker's
            // own opacity does not matter.
            Assert.Equal(node.nodeSetting.brakeing ? RouteDebugView.BrakingColor : orange, ColorOf(ball) with { A = 1f });
            // The closed loop's lines run from each waypoint to the next, the last back to the first.
            var line = Assert.Single(Named(node.SceneObject, RouteDebugView.LineName));
            var next = node.nextNode!.Position;
            // The line's length is its z scale, and its centre lies halfway between the two
            // waypoints.
            Assert.Equal(Vector3.Distance(node.Transform.Position, next), line.Transform.LocalScale.Z, 3);
            Assert.True(Vector3.Distance((node.Transform.Position + next) / 2f, line.Transform.Position) < 1e-3f);
            Assert.Equal(orange, ColorOf(line) with { A = 1f });
        }

        test.Tap(RouteDebugView.ToggleKey);
        Assert.All(Named(path, RouteDebugView.WaypointName), ball => Assert.False(ball.ActiveInHierarchy));
    }

    [Fact]
    public void Every_trigger_volume_of_the_route_is_shown_at_its_size_and_a_coin_picked_up_takes_its_marker_along()
    {
        using var test = new RaceTestHost().Started();
        var route = test.Object("StartPosition1Objects");
        test.Tap(Key.F3);

        var volumes = new List<Collider>();
        route.GetComponentsInChildren(volumes);
        // Guards against a route with hardly any colliders, over which the loop would pass without
        // checking much.
        Assert.True(volumes.Count > 30);
        foreach (var volume in volumes.Where(v => v.IsTrigger))
        {
            var marker = Assert.Single(Named(volume.SceneObject, RouteDebugView.VolumeName));
            // A box is shown at its Size and a sphere at its Radius on all three axes; a trigger
            // of any other shape would fail the cast.
            var size = volume is BoxCollider box ? box.Size : Vector3.One * ((SphereCollider)volume).Radius;
            Assert.Equal(size, marker.Transform.LocalScale);
            Assert.True(marker.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent);
        }
        // The routes not raced are switched off, their markers with them.
        Assert.All(Named(test.Object("StartPosition2Objects"), RouteDebugView.VolumeName), m => Assert.False(m.ActiveInHierarchy));

        int shown = Named(route, RouteDebugView.VolumeName).Count(m => m.IsLive);
        // The coin is fetched before the trip, so that its own IsLive can be read after it has
        // been picked up.
        var coin = test.RouteObject("Coin0");
        test.Trip("Coin0");
        Assert.False(coin.IsLive);
        // Exactly one marker fewer means the coin's went with it and the others stayed.
        Assert.Equal(shown - 1, Named(route, RouteDebugView.VolumeName).Count(m => m.IsLive));
    }
}
