using System.Numerics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Race;

/// <summary>
/// The mini-map of one route, carried in the route's group: when the group comes on it puts its
/// picture of the route on the race view's map and shows it, and after every frame it moves the
/// marker to the player's car, north up. <see cref="Origin"/> is the world point (x, z) at the
/// picture's bottom left corner and <see cref="Span"/> the metres the picture is across.
/// </summary>
public sealed class RouteMiniMap : RaceComponent
{
    public Texture Picture = null!;
    public UiImage Map = null!;
    public UiRect Marker = null!;
    public Vector2 Origin;
    public float Span = 1f;

    private UiRect mapRect = null!;

    protected override void CheckWiring(SceneWiring wiring)
    {
        base.CheckWiring(wiring);
        wiring.Require(Picture, nameof(Picture));
        wiring.Require(Map, nameof(Map));
        wiring.Require(Map?.SceneObject.GetComponent<UiRect>(), nameof(Map) + "'s rect");
        wiring.Require(Marker, nameof(Marker));
    }

    protected override void OnStart()
    {
        Map.Texture = Picture;
        Map.SceneObject.SetActive(true);
        mapRect = Map.SceneObject.GetComponent<UiRect>()!;
    }

    protected override void OnAfterFrame()
    {
        if (Race.Car is not { IsLive: true } car) return;
        var at = car.Transform.Position;
        var share = Vector2.Clamp(new Vector2(at.X - Origin.X, at.Z - Origin.Y) / Span, Vector2.Zero, Vector2.One);
        var rect = mapRect.WorldRect;
        var size = new Vector2(rect.Width, rect.Height);
        // The picture's y runs down the screen, the world's north up it.
        Marker.AnchoredPosition = new Vector2(share.X * size.X, (1f - share.Y) * size.Y);
    }
}
