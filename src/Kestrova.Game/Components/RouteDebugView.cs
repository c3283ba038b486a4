using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Race;

namespace Kestrova.Game.Components;

/// <summary>
/// The debug view, off at first and switched on and off with F3: every waypoint of the scene's paths as
/// a ball of radius 1, red where braking is wanted and in its marker colour elsewhere, a line from each
/// to the next in its path's colour, and every trigger volume as a see-through box or ball coloured by
/// what it does. The markers are ordinary scene objects, made the first time the view is shown, each a
/// child of what it shows: a coin picked up takes its marker with it, and a route that is switched off
/// hides its own.
/// </summary>
public sealed class RouteDebugView : Component
{
    public const Key ToggleKey = Key.F3;

    public const string WaypointName = "DebugWaypoint";
    public const string LineName = "DebugLine";
    public const string VolumeName = "DebugVolume";

    public static readonly Color BrakingColor = new(1f, 0f, 0f, 1f);

    private const float LineThickness = 0.15f;
    private const float WaypointAlpha = 0.75f;

    private readonly List<SceneObject> markers = new();
    private readonly Dictionary<Color, Material> materials = new();
    private Mesh? ball;
    private Mesh? box;

    public bool Shown { get; private set; }

    protected override void OnFrame()
    {
        if (Host.Input.GetKeyDown(ToggleKey)) Show(!Shown);
    }

    public void Show(bool shown)
    {
        Shown = shown;
        if (shown && ball == null) Build();
        foreach (var marker in markers)
            if (marker.IsLive && marker.ActiveSelf != shown) marker.SetActive(shown);
    }

    private void Build()
    {
        ball = MeshShapes.Sphere(1f, rings: 6, segments: 10, name: "DebugBall");
        box = MeshShapes.Box(Vector3.One, name: "DebugBox");
        var scene = SceneObject.Scene;

        var nodes = new List<AINode>();
        scene.FindComponents(nodes, includeInactive: true);
        foreach (var node in nodes) Waypoint(node);

        var volumes = new List<Collider>();
        scene.FindComponents(volumes, includeInactive: true);
        foreach (var volume in volumes)
            if (volume.IsTrigger) Volume(volume);
    }

    private void Waypoint(AINode node)
    {
        var color = node.Brakes ? BrakingColor : node.GizmosColor;
        Marker(node.SceneObject, WaypointName, ball!, Solid(color));
        if (node.nextNode is not { } next) return;

        var from = node.Transform.Position;
        var span = next.Position - from;
        float length = span.Length();
        if (length < 1e-3f) return;
        var lineColor = node.SceneObject.Parent?.GetComponent<AIPath>()?.pathColor ?? node.GizmosColor;
        var line = Marker(node.SceneObject, LineName, box!, Solid(lineColor));
        line.Transform.SetPositionAndRotation(from + span / 2f, Along(span / length));
        line.Transform.LocalScale = new Vector3(LineThickness, LineThickness, length);
    }

    private void Volume(Collider volume)
    {
        (Mesh mesh, Vector3 scale) shape = volume switch
        {
            BoxCollider boxVolume => (box!, boxVolume.Size),
            SphereCollider ballVolume => (ball!, Vector3.One * ballVolume.Radius),
            _ => (null!, Vector3.Zero),
        };
        if (shape.mesh == null) return;
        var marker = Marker(volume.SceneObject, VolumeName, shape.mesh, SeeThrough(VolumeColor(volume.SceneObject)));
        marker.Transform.LocalPosition = volume.Center;
        marker.Transform.LocalScale = shape.scale;
    }

    /// <summary>Coins gold, no-ads credits cyan, mini-map markers blue, signs magenta, the finish green, zones white.</summary>
    private static Color VolumeColor(SceneObject volume)
    {
        if (volume.GetComponent<CoinBasket>() != null) return new Color(1f, 0.8f, 0.1f, 0.35f);
        if (volume.GetComponent<NoAdsCoin>() != null) return new Color(0.2f, 0.9f, 1f, 0.35f);
        if (volume.GetComponent<TolvenkMiniMap>() != null) return new Color(0.2f, 0.35f, 1f, 0.3f);
        if (volume.GetComponent<SignAlert>() != null) return new Color(1f, 0.2f, 0.9f, 0.3f);
        if (volume.GetComponent<FinishPanel>() != null) return new Color(0.1f, 1f, 0.2f, 0.35f);
        if (volume.GetComponent<MapZones>() != null) return new Color(1f, 1f, 1f, 0.12f);
        return new Color(0.6f, 0.6f, 0.6f, 0.3f);
    }

    private SceneObject Marker(SceneObject shown, string name, Mesh mesh, Material material)
    {
        var marker = shown.CreateChild(name);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastsShadows = false;
        markers.Add(marker);
        return marker;
    }

    /// <summary>Waypoints and lines let a little of the car show through, so one passing the camera hides nothing.</summary>
    private Material Solid(Color color) => SeeThrough(color.WithAlpha(WaypointAlpha));

    private Material SeeThrough(Color color)
    {
        if (!materials.TryGetValue(color, out var material))
            materials[color] = material = new Material("Debug", color) { Unlit = true, Transparent = true };
        return material;
    }

    /// <summary>The turn that points the box's length (+Z) along a unit direction.</summary>
    private static Quaternion Along(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitZ, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, direction)), MathF.Acos(dot));
    }
}
