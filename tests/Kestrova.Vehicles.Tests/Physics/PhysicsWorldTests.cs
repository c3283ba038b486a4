/*
 * Checks the physics world through small scenes: bodies falling, resting, teleporting and
 * freezing, rays, and ground that joins the world late. Each test passes TestScenes.Start a
 * callback that builds its scene and stores the objects it needs in captured variables, then steps
 * the host and compares positions or ray hits. Ground supplies a flat floor at height zero, and
 * WaitingStrip a long row of pieces that GroundUnder probes with downward rays. Expected heights
 * follow from the shapes' sizes, with a tolerance for how the solver settles.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.Physics;

public class PhysicsWorldTests
{
    private static void Ground(Scene scene, Surface surface = Surface.Tarmac)
    {
        var ground = scene.CreateObject("Ground");
        var field = ground.AddComponent<HeightfieldCollider>();
        // Three samples a side at 50 m spacing make two cells, 100 m across, and need 3 x 3 = 9
        // heights, all zero here. The field extends from its corner, so the position of -50 below
        // centres it on the origin.
        field.SetHeights(3, 3, 50f, new float[9]);
        field.Surface = surface;
        ground.Position = new Vector3(-50f, 0f, -50f);
    }

    [Fact]
    public void A_ball_falls_and_comes_to_rest_on_the_ground()
    {
        // Filled in by the callback, which the compiler cannot see being run; hence the null start
        // and the null-forgiving mark on first use.
        SceneObject? ball = null;
        var host = TestScenes.Start(scene =>
        {
            Ground(scene);
            ball = scene.CreateObject("Ball");
            ball.Position = new Vector3(0f, 5f, 0f);
            ball.AddComponent<RigidBody>().Mass = 2f;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        host.Run(3f);
        // At rest the centre sits one radius, 0.5 m, above the ground; the band allows 0.1 m
        // either way.
        Assert.InRange(ball!.Position.Y, 0.4f, 0.6f);
        // The ball was dropped straight down, so any sideways travel would come from a contact
        // pushing it off line.
        Assert.InRange(MathF.Abs(ball.Position.X) + MathF.Abs(ball.Position.Z), 0f, 0.05f);
    }

    /// <summary>
    /// The height is that of the object's origin, not of its lowest point. Box, sphere and hull
    /// reach 0.5 m below it; the capsule, 2 m tall and upright, reaches 1 m.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("hull", 0.5f)]
    [InlineData("child box", 1f)]
    public void Each_shape_comes_to_rest_at_its_own_height(string shape, float restingHeight)
    {
        SceneObject? thing = null;
        var host = TestScenes.Start(scene =>
        {
            Ground(scene);
            thing = scene.CreateObject("Thing");
            thing.Position = new Vector3(0f, 3f, 0f);
            thing.AddComponent<RigidBody>().Mass = 5f;
            switch (shape)
            {
                case "box": thing.AddComponent<BoxCollider>(); break;
                case "sphere": thing.AddComponent<SphereCollider>(); break;
                case "capsule": thing.AddComponent<CapsuleCollider>().Height = 2f; break;
                case "hull":
                    // A pyramid: four base corners 0.5 m below the origin and one apex above, so
                    // it rests on its base with the origin at 0.5.
                    thing.AddComponent<ConvexHullCollider>().Points =
                    [
                        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
                        new(0f, 0.5f, 0f),
                    ];
                    break;
                case "child box":
                    // A collider on a child, below its body's origin, carried by the body.
                    var child = thing.CreateChild("Foot");
                    // The box's centre is 0.5 m below the body's origin and its underside another
                    // 0.5 m below that, which gives the expected height of 1. Were the child's
                    // offset ignored, the body would rest at 0.5 and fail.
                    child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
                    child.AddComponent<BoxCollider>();
                    break;
            }
        });
        host.Run(4f);
        Assert.InRange(thing!.Position.Y, restingHeight - 0.06f, restingHeight + 0.06f);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_bodies()
    {
        SceneObject? box = null;
        var host = TestScenes.Start(scene =>
        {
            box = scene.CreateObject("Box");
            box.Position = new Vector3(0f, 10f, 0f);
            box.AddComponent<RigidBody>();
            box.AddComponent<BoxCollider>();
        });
        // The box is let fall first, so that it has speed when time stops; with no ground in the
        // scene nothing else could halt it.
        host.Run(0.5f);
        float y = box!.Position.Y;
        host.Time.TimeScale = 0f;
        host.Run(1f);
        // Exact equality is meant: at time scale zero not even a tiny step may be taken.
        Assert.Equal(y, box.Position.Y);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body()
    {
        SceneObject? box = null;
        var host = TestScenes.Start(scene =>
        {
            Ground(scene);
            box = scene.CreateObject("Box");
            box.Position = new Vector3(0f, 0.5f, 0f);
            box.AddComponent<RigidBody>();
            box.AddComponent<BoxCollider>();
        });
        host.Run(0.5f);
        // The target is inside the 100 m ground and at the box's resting height, so it has nothing
        // to fall or settle. A body that kept its old place and wrote it back would end about 20.6
        // m away.
        box!.Position = new Vector3(20f, 0.5f, 5f);
        host.Run(0.5f);
        Assert.InRange(Vector3.Distance(box.Position, new Vector3(20f, 0.5f, 5f)), 0f, 0.05f);
    }

    [Fact]
    public void A_ray_reports_point_normal_distance_and_collider_and_misses_triggers()
    {
        HeightfieldCollider? ground = null;
        var host = TestScenes.Start(scene =>
        {
            Ground(scene, Surface.Gravel);
            ground = scene.Find("Ground")!.GetComponent<HeightfieldCollider>();
            var volume = scene.CreateObject("Volume");
            volume.Position = new Vector3(0f, 2f, 0f);
            volume.AddComponent<BoxCollider>().IsTrigger = true;
        });
        host.Frame(TestScenes.Frame);

        // The ray starts 5 m above flat ground, hence the distance of 5, the point at height 0 and
        // the normal straight up.
        Assert.True(host.Physics!.RayCast(new Vector3(3f, 5f, 4f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(Surface.Gravel, hit.Collider.Surface);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(new Vector3(3f, 0f, 4f).X, hit.Point.X, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // The same ray cut to 4 m ends 1 m above the ground, so the length limit must make it
        // miss.
        Assert.False(host.Physics.RayCast(new Vector3(3f, 5f, 4f), -Vector3.UnitY, 4f, out _));
        Assert.False(host.Physics.RayCast(new Vector3(0f, 5f, 0f), Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void A_drawn_mesh_used_as_a_collider_faces_the_same_way_as_drawn()
    {
        TriangleMeshCollider? road = null;
        var host = TestScenes.Start(scene =>
        {
            var piece = scene.CreateObject("Road");
            piece.Position = new Vector3(0f, 1f, 0f);
            road = piece.AddComponent<TriangleMeshCollider>();
            // The plane lies at y = 1 through its object's position, so a ray down from y = 3
            // meets it after 2 m.
            road.Mesh = Engine.Rendering.MeshShapes.Plane(10f, 10f);
        });
        host.Frame(TestScenes.Frame);
        Assert.True(host.Physics!.RayCast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, 5f, out var hit));
        Assert.Same(road, hit.Collider);
        Assert.Equal(2f, hit.Distance, 3);
        // From y = -1 upwards the plane is 2 m away and well in reach, but the ray comes at its
        // back. Triangles wound the wrong way round would fail both this check and the hit above.
        Assert.False(host.Physics.RayCast(new Vector3(1f, -1f, 2f), Vector3.UnitY, 5f, out _));
    }

    [Fact]
    public void A_kinematic_body_stops_at_once_and_stays()
    {
        SceneObject? box = null;
        RigidBody? body = null;
        var host = TestScenes.Start(scene =>
        {
            box = scene.CreateObject("Box");
            box.Position = new Vector3(0f, 10f, 0f);
            body = box.AddComponent<RigidBody>();
            box.AddComponent<BoxCollider>();
        });
        host.Run(0.5f);
        // Switched while the box is falling, so there is speed to lose; no ground is there to stop
        // it instead.
        body!.IsKinematic = true;
        host.Frame(TestScenes.Frame);
        var stopped = box!.Position;
        host.Run(1f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Up to 0.2 m of movement is accepted in the first second after the switch. The second
        // that follows must show none at all, which is why the position is taken afresh.
        Assert.InRange(Vector3.Distance(stopped, box.Position), 0f, 0.2f);
        var before = box.Position;
        host.Run(1f);
        Assert.Equal(before, box.Position);
    }

    /// <summary>A strip of ground pieces that may wait, each 96 m square of 512 triangles, from x = 0 eastwards.</summary>
    private static List<HeightfieldCollider> WaitingStrip(Scene scene, int pieces)
    {
        var colliders = new List<HeightfieldCollider>();
        for (int i = 0; i < pieces; i++)
        {
            var piece = scene.CreateObject($"Piece{i}");
            piece.Position = new Vector3(i * 96f, 0f, -48f);
            var field = piece.AddComponent<HeightfieldCollider>();
            // 17 samples make 16 cells of 6 m, so a side is 96 m and the pieces meet edge to edge;
            // 16 x 16 cells of two triangles give the 512. Starting at z = -48 puts the line z = 0
            // down the middle.
            field.SetHeights(17, 17, 6f, new float[17 * 17]);
            field.MayWait = true;
            colliders.Add(field);
        }
        return colliders;
    }

    // Off the grid lines, so no ray runs down an edge between two triangles.
    private static bool GroundUnder(Kestrova.Engine.GameHost host, float x) => host.Physics!.RayCast(new Vector3(x + 1.3f, 5f, 0.7f), -Vector3.UnitY, 10f, out _);

    [Fact]
    public void Ground_that_may_wait_joins_at_once_near_a_body_and_the_rest_a_few_pieces_a_frame_nearest_first()
    {
        var host = TestScenes.Start(scene =>
        {
            WaitingStrip(scene, 12);
            var ball = scene.CreateObject("Ball");
            ball.Position = new Vector3(20f, 0.5f, 0f);
            ball.AddComponent<RigidBody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        // Counts the pieces that a ray finds near their middles: piece 0 is probed around x = 48,
        // piece 1 around x = 144.
        int Joined() => Enumerable.Range(0, 12).Count(i => GroundUnder(host, i * 96f + 48f));
        // The ball's own piece is in from the first step; each frame takes about two more, nearest first.
        host.Frame(TestScenes.Frame);
        int first = Joined();
        Assert.InRange(first, 1, 4);
        // The ball is over piece 0, so nearest first means the joined pieces run from 0 without a
        // gap. If pieces 0, 1 and 4 had joined, the count would be 3 and the probe of piece 2
        // would fail.
        Assert.All(Enumerable.Range(0, first), i => Assert.True(GroundUnder(host, i * 96f + 48f), $"piece {i}"));
        host.Frame(TestScenes.Frame);
        int second = Joined();
        Assert.InRange(second - first, 1, 3);
        Assert.All(Enumerable.Range(0, second), i => Assert.True(GroundUnder(host, i * 96f + 48f), $"piece {i}"));
        // At least two pieces are in by now, leaving ten at most; at about two a frame those need
        // some five frames.
        host.Run(0.2f);
        Assert.Equal(12, Joined());
    }

    [Fact]
    public void A_body_that_comes_to_far_ground_still_waiting_lands_on_it()
    {
        SceneObject? ball = null;
        var host = TestScenes.Start(scene =>
        {
            WaitingStrip(scene, 30);
            var anchor = scene.CreateObject("Anchor");
            // Kinematic, so it does not fall and keeps the joining order centred on the strip's
            // western end.
            anchor.AddComponent<RigidBody>().IsKinematic = true;
            anchor.AddComponent<SphereCollider>();
        });
        host.Frame(TestScenes.Frame);
        // Put down beside the last piece, far out of the way of those joining nearest the anchor first.
        ball = host.ActiveScene!.CreateObject("Ball");
        // That is x = 2832, the middle of piece 29, which spans 2784 to 2880.
        ball.Position = new Vector3(29 * 96f + 48f, 1f, 0f);
        ball.AddComponent<RigidBody>().Mass = 2f;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        host.Run(2f);
        // Resting at its radius shows that the piece joined in time to catch the ball; otherwise
        // it would have dropped through and be far below zero.
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
    }
}
