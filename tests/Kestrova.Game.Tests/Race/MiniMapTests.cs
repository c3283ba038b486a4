/*
 * Checks the race's mini map in three ways: live, where the marker and the dots must follow the
 * car; on screen, where the map's panel must leave the road and the finish gantry in view; and as
 * a painted picture, where the whole route must fit. The on-screen test drives a full route and,
 * on sampled frames, projects world points through the race camera with ScreenOf into the layout
 * that the panel's rectangle is measured in. World north is plus Z and east is plus X, while UI Y
 * grows downwards, so going north means a smaller Y on screen.
 */
using System.Numerics;
using Kestrova.Content;
using Kestrova.Content.Race;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.RouteCheck;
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
        // The same object, not an equal one: the map must show the very picture held by the
        // route's own component.
        Assert.Same(test.RouteObject("RouteMiniMap", position).GetComponent<RouteMiniMap>()!.Picture, map.Texture);

        // The test stage's roads run straight north.
        var marker = test.Find<UiRect>("MiniMapCar");
        var atStart = marker.AnchoredPosition;
        test.Hold(Key.Up);
        // The first five seconds or so go to the start hold, which leaves about four of driving.
        test.Run(9f);
        var later = marker.AnchoredPosition;
        Assert.True(later.Y < atStart.Y - 5f, $"the marker went from {atStart} to {later}");
        Assert.Equal(atStart.X, later.X, 0.5f);
        // The arrow points north, the way the car goes, and the dots run on up the road ahead of it.
        Assert.Equal(0f, test.Find<UiImage>("MiniMapCar").Rotation, 2f);
        var ahead = Enumerable.Range(0, RouteMiniMap.AheadDots).Select(i => test.Find<UiRect>($"MiniMapAhead{i}").AnchoredPosition).ToList();
        // Zip pairs each dot with the next, so the whole row has to climb the screen in order,
        // beginning above the marker.
        Assert.True(ahead[0].Y < later.Y && ahead.Zip(ahead.Skip(1)).All(pair => pair.Second.Y < pair.First.Y), string.Join(" ", ahead));
    }

    [Fact]
    public void The_marker_turns_with_the_car()
    {
        using var test = new RaceTestHost().Started();
        test.Step();
        // A positive quarter turn about Y takes plus Z to plus X, from north to east; the marker
        // shows it as plus 90 degrees.
        test.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        test.Step();
        // Facing east: a quarter turn clockwise on a north-up map.
        Assert.Equal(90f, test.Find<UiImage>("MiniMapCar").Rotation, 1f);
    }

    /// <summary>How far ahead of the car the road must stay in sight; the gantry while it is further than <see cref="GantryNear"/>.</summary>
    private const float RoadAhead = 150f;
    private const float GantryNear = 25f;

    /// <summary>
    /// Faults are gathered over the whole drive and reported together, so that a failure shows
    /// where along the route the panel is in the way and not just the first frame.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 3)]
    [InlineData(16, 2)]
    [InlineData(30, 2)]
    public void In_race_frames_at_16_9_and_4_3_the_map_covers_neither_the_road_ahead_nor_the_finish_gantry(int map, int position)
    {
        var layout = GameCatalogue.LayoutOf(map);
        // Start positions count from 1, the list of routes from 0.
        var course = layout.Routes[position - 1].Course;
        var faults = new List<string>();
        int frames = 0, looked = 0, gantrySeen = 0;
        RouteDrive.Run(GameCatalogue.Create(), map, layout, position, everyFrame: car =>
        {
            // One frame in ten is enough to catch a fault that lasts, and keeps the projecting
            // affordable over a whole route.
            if (++frames % 10 != 0) return;
            var scene = car.SceneObject.Scene;
            var panel = scene.Find("MiniMapPanel")!.GetComponent<UiRect>()!.WorldRect;
            var camera = scene.Find("MainCamera")!;
            var gantry = scene.Find($"StartPosition{position}Objects")!.Find("FinishGantry")!;
            looked++;
            // Both shapes are tried on the same camera pose: the aspect alters the projection but
            // not the panel's rectangle, which is in reference units.
            foreach (float aspect in new[] { 16f / 9f, 4f / 3f })
            {
                var view = new ScreenOf(camera, aspect);
                foreach (var point in RoadAheadOf(course, car.Transform.Position))
                    if (view.Project(point) is { } at && panel.Contains(at))
                        faults.Add($"frame {frames} at {aspect:F2}: the road at {point} shows at {at} under the map");
                // The gantry is judged between 25 and 150 m of depth, and skipped when Covers
                // gives null because a corner lies too close to the camera plane or behind it.
                if (view.Depth(gantry.Transform.Position) is > GantryNear and < RoadAhead && view.Covers(GantryBox(gantry)) is { } seen)
                {
                    // Counted once per aspect, so one frame can add two.
                    gantrySeen++;
                    if (Overlap(seen, panel)) faults.Add($"frame {frames} at {aspect:F2}: the gantry at {seen} is under the map");
                }
            }
        });
        // Guards against an empty pass: a drive that ended early or never saw the gantry would
        // have no faults either. More than 100 looks takes over 1000 frames.
        Assert.True(looked > 100 && gantrySeen > 5, $"{looked} frames looked at, the gantry seen in {gantrySeen}");
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join('\n', faults.Take(20)));
    }

    /// <summary>Points over the road from the car to <see cref="RoadAhead"/> metres on: its middle and a lane's width either side.</summary>
    private static IEnumerable<Vector3> RoadAheadOf(IReadOnlyList<Vector3> course, Vector3 car)
    {
        // The nearest course point stands in for the car's place on the route. The course must not
        // be empty, since MinBy throws on an empty run of ints.
        int from = Enumerable.Range(0, course.Count).MinBy(i => Vector3.DistanceSquared(course[i], car));
        float along = 0f;
        // The length is added before the points are given out, so the segment that crosses 150 m
        // is still sampled to its end.
        for (int i = from; i + 1 < course.Count && along < RoadAhead; i++)
        {
            var run = course[i + 1] - course[i];
            along += run.Length();
            // The run turned a quarter to the right in the ground plane: north (0, 0, 1) gives
            // east (1, 0, 0). Neighbouring points must differ in X or Z, or Normalize yields NaN.
            var right = Vector3.Normalize(new Vector3(run.Z, 0f, -run.X));
            // Four steps along by five across, 20 points a segment. The end, t = 1, is left out
            // because the next segment starts there.
            for (float t = 0f; t < 1f; t += 0.25f)
                for (float across = -3.5f; across <= 3.5f; across += 1.75f)
                    yield return course[i] + run * t + right * across;
        }
    }

    /// <summary>
    /// Joins the world bounds of the meshes below the gantry into one box. It needs at least one
    /// mesh, as Aggregate without a seed throws on an empty list.
    /// </summary>
    private static BoundingBox GantryBox(SceneObject gantry)
    {
        var renderers = new List<MeshRenderer>();
        gantry.GetComponentsInChildren(renderers);
        var boxes = renderers.Select(r => r.Mesh!.Bounds.Transformed(r.Transform.WorldMatrix)).ToList();
        return new BoundingBox(boxes.Select(b => b.Min).Aggregate(Vector3.Min), boxes.Select(b => b.Max).Aggregate(Vector3.Max));
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap: one ending at X = 10 is
    /// clear of one starting at 10.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The camera's picture of the world laid over the reference UI, which is stretched to any window.</summary>
    private readonly struct ScreenOf
    {
        private readonly Matrix4x4 viewProjection;
        private readonly Vector3 eye, forward;

        public ScreenOf(SceneObject camera, float aspect)
        {
            var t = camera.Transform;
            eye = t.Position;
            forward = t.Forward;
            var lens = camera.GetComponent<Camera>()!;
            // System.Numerics multiplies row vectors from the left, so the view comes before the
            // projection. The field of view is kept in degrees and turned into radians here.
            viewProjection = Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, t.Up)
                * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(lens.FieldOfView * MathF.PI / 180f, aspect, lens.NearPlane, lens.FarPlane);
        }

        /// <summary>
        /// Signed distance along the view direction, negative behind the camera, unlike the
        /// straight-line distance.
        /// </summary>
        public float Depth(Vector3 point) => Vector3.Dot(point - eye, forward);

        /// <summary>Where a point in front of the camera falls in the reference layout.</summary>
        public Vector2? Project(Vector3 point)
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            // W is the depth in front of the camera in this projection. Near zero the division
            // blows up and behind the camera it mirrors the point, so such points give null. A
            // point off to the side still gets a position, outside the layout.
            if (clip.W < 0.5f) return null;
            // X and Y run from -1 to 1 after the division, with Y up; the UI counts Y down, hence
            // 1 minus Y. The centre (0, 0) lands on half the width and half the height, and (-1,
            // 1) on the top left corner.
            return new Vector2((clip.X / clip.W + 1f) / 2f * UiRect.ReferenceWidth, (1f - clip.Y / clip.W) / 2f * UiRect.ReferenceHeight);
        }

        /// <summary>The screen rectangle that a box in front of the camera covers.</summary>
        public UiRectangle? Covers(BoundingBox box)
        {
            var corners = new List<Vector2>();
            for (int i = 0; i < 8; i++)
            {
                // The three bits of i pick the low or high side of X, Y and Z: i = 5, binary 101,
                // is high X, low Y, high Z.
                var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
                if (Project(corner) is not { } at) return null;
                corners.Add(at);
            }
            float left = corners.Min(c => c.X), top = corners.Min(c => c.Y);
            // The upright rectangle round all eight corners can be larger than the shape itself,
            // so the overlap check errs on the strict side.
            return new UiRectangle(left, top, corners.Max(c => c.X) - left, corners.Max(c => c.Y) - top);
        }
    }

    [Fact]
    public void A_picture_holds_the_whole_route_with_north_up_and_east_to_the_right()
    {
        // East for 300 m, then north for 100 m.
        var course = new List<Vector3>();
        for (int i = 0; i <= 30; i++) course.Add(new Vector3(1000f + i * 10f, 5f, -200f));
        // Starts at 1 because the corner at (1300, -200) is already the last point of the eastward
        // run.
        for (int i = 1; i <= 10; i++) course.Add(new Vector3(1300f, 5f, -200f + i * 10f));
        var picture = MiniMapPicture.Paint(course, "test");

        // Origin is a 2D point, so its Y holds a world Z. Both axes share one span, which keeps
        // the route's proportions: with 5% free at either side, 300 m of road needs a span of at
        // least 333 m.
        Vector2 Share(Vector3 p) => new Vector2(p.X - picture.Origin.X, p.Z - picture.Origin.Y) / picture.Span;
        foreach (var point in course) Assert.InRange(Share(point).X, 0.05f, 0.95f);
        foreach (var point in course) Assert.InRange(Share(point).Y, 0.05f, 0.95f);
        Assert.True(Share(course[^1]).X > Share(course[0]).X && Share(course[^1]).Y > Share(course[0]).Y);
        Assert.Equal(MiniMapPicture.Size, picture.Picture.Width);
    }
}
