using System.Globalization;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Autopilot;
using Kestrova.Game.Components;
using Kestrova.Game.Race;
using Kestrova.Vehicles;

namespace Kestrova.Content.Stages;

/// <summary>
/// What a scene with routes carries besides the race: each route's racing line as an <see cref="AIPath"/>
/// of numbered waypoints, the autopilot (idle unless the game was started with it) and the F3 debug view.
/// </summary>
public static class RouteAids
{
    public const string PathName = "AIPath";

    /// <summary>The autopilot, working <paramref name="controls"/> along <paramref name="route"/>, and the debug view, on objects of their own.</summary>
    public static void AddTo(Scene scene, DrivingControls controls, Func<RaceRoute?> route)
    {
        scene.CreateObject("Autopilot").AddComponent<RouteAutopilot>().Init(controls, route);
        scene.CreateObject("RouteDebugView").AddComponent<RouteDebugView>();
    }

    /// <summary>
    /// A racing line under <paramref name="parent"/>: waypoints "1", "2", … each linked to the next and the
    /// one before, marked in the path's colour, braking where the line asks for it. A closed line's last
    /// waypoint leads back to its first.
    /// </summary>
    public static AIPath Path(SceneObject parent, IReadOnlyList<StageWaypoint> waypoints, bool closed = false)
    {
        var pathObject = parent.CreateChild(PathName);
        var path = pathObject.AddComponent<AIPath>();
        var nodes = new AINode[waypoints.Count];
        for (int i = 0; i < waypoints.Count; i++)
        {
            var node = pathObject.CreateChild((i + 1).ToString(CultureInfo.InvariantCulture));
            node.Position = waypoints[i].Position;
            nodes[i] = node.AddComponent<AINode>();
            nodes[i].nodeSetting.brakeing = waypoints[i].Brake;
            nodes[i].GizmosColor = path.pathColor;
        }
        for (int i = 0; i + 1 < nodes.Length; i++) Link(nodes[i], nodes[i + 1]);
        if (closed && nodes.Length > 2) Link(nodes[^1], nodes[0]);
        return path;
    }

    private static void Link(AINode from, AINode to)
    {
        from.nextNode = to.Transform;
        to.previousNode = from.Transform;
    }
}
