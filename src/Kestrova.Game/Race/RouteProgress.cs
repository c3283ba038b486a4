using System.Numerics;
using Kestrova.Engine.Scenes;
using Kestrova.Vehicles;

namespace Kestrova.Game.Race;

/// <summary>
/// How far along its route the player's car has come, carried in the route's group: every frame it
/// finds where the car is along the route's centre line, so the chase camera can look along the road
/// ahead and the mini-map can show it. When the group comes on it gives the camera its road.
/// </summary>
public sealed class RouteProgress : RaceComponent, IRoadAhead
{
    /// <summary>A car further than this from where it was last found along the line is looked for along all of it.</summary>
    private const float Lost = 25f;

    private Vector3[] points = [];
    private float[] along = [];
    private int segment;

    /// <summary>The camera that looks along this route once its group is on.</summary>
    public ChaseCamera Camera = null!;

    /// <summary>Metres from the start line along the route to where the car is now.</summary>
    public float Metres { get; private set; }

    /// <summary>The route's centre line from the start line to the finish.</summary>
    public IReadOnlyList<Vector3> Course
    {
        get => points;
        set
        {
            points = value.ToArray();
            along = new float[points.Length];
            for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector3.Distance(points[i], points[i - 1]);
            segment = 0;
            Metres = 0f;
        }
    }

    /// <summary>The route's length from the start line to the finish.</summary>
    public float Length => along.Length > 0 ? along[^1] : 0f;

    protected override void CheckWiring(SceneWiring wiring)
    {
        base.CheckWiring(wiring);
        wiring.Require(Camera, nameof(Camera));
        wiring.Require(points.Length >= 2 ? points : null, nameof(Course));
    }

    protected override void OnStart() => Camera.RoadAhead = this;

    protected override void OnFrame()
    {
        if (Race.Car is not { IsLive: true } car) return;
        var at = car.Transform.Position;
        // The car moves a few metres a frame at most: the segments near the last one hold it.
        float nearest = Nearest(at, Math.Max(0, segment - 3), Math.Min(points.Length - 2, segment + 8));
        if (nearest > Lost * Lost) Nearest(at, 0, points.Length - 2);
    }

    public Vector3? PointAhead(float metres) => points.Length < 2 ? null : PointAt(Metres + metres);

    /// <summary>The middle of the road at a distance from the start line; past either end, on along the end's direction.</summary>
    public Vector3 PointAt(float metres)
    {
        int i = Array.BinarySearch(along, metres);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, points.Length - 2);
        float span = along[i + 1] - along[i];
        float t = span > 1e-5f ? (metres - along[i]) / span : 0f;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Finds the car along segments <paramref name="first"/> to <paramref name="last"/>; returns the squared distance to the nearest.</summary>
    private float Nearest(Vector3 at, int first, int last)
    {
        float best = float.PositiveInfinity;
        for (int i = first; i <= last; i++)
        {
            var a = points[i];
            var run = points[i + 1] - a;
            float lengthSquared = run.LengthSquared();
            float t = lengthSquared > 1e-8f ? Math.Clamp(Vector3.Dot(at - a, run) / lengthSquared, 0f, 1f) : 0f;
            float off = Vector3.DistanceSquared(a + run * t, at);
            if (off >= best) continue;
            best = off;
            segment = i;
            Metres = along[i] + t * (along[i + 1] - along[i]);
        }
        return best;
    }
}
