using System.Numerics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Race;

/// <summary>
/// The mini-map of one route, carried in the route's group: when the group comes on it puts its
/// picture of the route on the race view's map and shows it, and after every frame it moves the
/// marker to the player's car, turned to the way the car heads, and lays a trail of dots along the
/// road just ahead of it, north up. <see cref="Origin"/> is the world point (x, z) at the picture's
/// bottom left corner and <see cref="Span"/> the metres the picture is across.
/// </summary>
public sealed class RouteMiniMap : RaceComponent
{
    /// <summary>Dots along the road ahead of the car, <see cref="AheadSpacing"/> metres apart, the first clear of its marker.</summary>
    public const int AheadDots = 5;
    public const float AheadSpacing = 30f;

    public Texture Picture = null!;
    public UiImage Map = null!;
    public UiImage Marker = null!;
    public IReadOnlyList<UiRect> Ahead = [];

    /// <summary>Where the car is along the route, for the dots ahead of it.</summary>
    public RouteProgress Progress = null!;

    public Vector2 Origin;
    public float Span = 1f;

    private UiRect mapRect = null!;
    private UiRect markerRect = null!;

    protected override void CheckWiring(SceneWiring wiring)
    {
        base.CheckWiring(wiring);
        wiring.Require(Picture, nameof(Picture));
        wiring.Require(Map, nameof(Map));
        wiring.Require(Map?.SceneObject.GetComponent<UiRect>(), nameof(Map) + "'s rect");
        wiring.Require(Marker, nameof(Marker));
        wiring.Require(Marker?.SceneObject.GetComponent<UiRect>(), nameof(Marker) + "'s rect");
        wiring.Require(Progress, nameof(Progress));
    }

    protected override void OnStart()
    {
        Map.Texture = Picture;
        Map.SceneObject.SetActive(true);
        mapRect = Map.SceneObject.GetComponent<UiRect>()!;
        markerRect = Marker.SceneObject.GetComponent<UiRect>()!;
    }

    protected override void OnAfterFrame()
    {
        if (Race.Car is not { IsLive: true } car) return;
        var rect = mapRect.WorldRect;
        var size = new Vector2(rect.Width, rect.Height);
        var transform = car.Transform;
        markerRect.AnchoredPosition = OnMap(transform.Position, size);
        var forward = transform.Forward;
        // Degrees clockwise from north, as the picture turns.
        Marker.Rotation = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        for (int i = 0; i < Ahead.Count; i++)
            Ahead[i].AnchoredPosition = OnMap(Progress.PointAt(Math.Min(Progress.Length, Progress.Metres + (i + 1.5f) * AheadSpacing)), size);
    }

    /// <summary>Where a world point falls on a map of this size; the picture's y runs down the screen, the world's north up it.</summary>
    private Vector2 OnMap(Vector3 at, Vector2 size)
    {
        var share = Vector2.Clamp(new Vector2(at.X - Origin.X, at.Z - Origin.Y) / Span, Vector2.Zero, Vector2.One);
        return new Vector2(share.X * size.X, (1f - share.Y) * size.Y);
    }
}
