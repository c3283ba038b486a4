using System.Numerics;
using Kestrova.Content.Race;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;
using Kestrova.Game.Race;

namespace Kestrova.Game.Tests.Race;

public class MiniMapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_map_shows_the_route_of_the_start_position_and_its_marker_follows_the_car_north_up(int position)
    {
        using var test = new RaceTestHost(RaceTestHost.Stored(map: 2, position, index: position - 1)).Started();
        // The route's group, switched on at the start, starts its own parts a frame later.
        test.Step();
        var map = test.Find<UiImage>("MiniMap");
        Assert.True(map.SceneObject.ActiveInHierarchy);
        Assert.Same(test.RouteObject("RouteMiniMap", position).GetComponent<RouteMiniMap>()!.Picture, map.Texture);

        // The test stage's roads run straight north.
        var marker = test.Find<UiRect>("MiniMapCar");
        var atStart = marker.AnchoredPosition;
        test.Hold(Key.Up);
        test.Run(9f);
        var later = marker.AnchoredPosition;
        Assert.True(later.Y < atStart.Y - 5f, $"the marker went from {atStart} to {later}");
        Assert.Equal(atStart.X, later.X, 0.5f);
    }

    [Fact]
    public void A_picture_holds_the_whole_route_with_north_up_and_east_to_the_right()
    {
        // East for 300 m, then north for 100 m.
        var course = new List<Vector3>();
        for (int i = 0; i <= 30; i++) course.Add(new Vector3(1000f + i * 10f, 5f, -200f));
        for (int i = 1; i <= 10; i++) course.Add(new Vector3(1300f, 5f, -200f + i * 10f));
        var picture = MiniMapPicture.Paint(course, "test");

        Vector2 Share(Vector3 p) => new Vector2(p.X - picture.Origin.X, p.Z - picture.Origin.Y) / picture.Span;
        foreach (var point in course) Assert.InRange(Share(point).X, 0.05f, 0.95f);
        foreach (var point in course) Assert.InRange(Share(point).Y, 0.05f, 0.95f);
        Assert.True(Share(course[^1]).X > Share(course[0]).X && Share(course[^1]).Y > Share(course[0]).Y);
        Assert.Equal(MiniMapPicture.Size, picture.Picture.Width);
    }
}
