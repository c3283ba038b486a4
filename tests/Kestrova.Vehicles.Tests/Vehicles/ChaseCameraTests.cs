/*
 * Checks where the chase camera places itself and where it looks. Standing builds a scene with a
 * parked car and a camera, lets a test add obstacles, and drives for a second so that the camera
 * has settled before anything is measured. The tests then press the view key, remove a wall or
 * supply a road ahead, step the scene further and compare positions. Because the car stands at the
 * origin facing +Z, the negative of the camera's Z serves as its distance behind the car.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.Vehicles;

/// <summary>The chase camera's views, its look along the road ahead, and its probe that keeps it out of walls and banks.</summary>
public class ChaseCameraTests
{
    /// <summary>A car standing at the origin facing north (+Z), watched by a chase camera; <paramref name="extra"/> adds to the scene.</summary>
    private static (DrivingScene Drive, ChaseCamera Chase) Standing(Action<Scene>? extra = null)
    {
        ChaseCamera? chase = null;
        var drive = new DrivingScene(extra: scene =>
        {
            var node = scene.CreateObject("MainCamera");
            node.AddComponent<Camera>();
            chase = node.AddComponent<ChaseCamera>();
            // Obstacles go into the scene while it is being built, so the camera meets them from
            // its first frame.
            extra?.Invoke(scene);
        });
        drive.Drive(1f);
        return (drive, chase!);
    }

    private static Vector3 Eye(ChaseCamera chase) => chase.Transform.Position;

    /// <summary>
    /// A point 1.5 m above the car's position stands for the roof in the sight checks.
    /// </summary>
    private static Vector3 Roof(DrivingScene drive) => drive.CarObject.Transform.Position + Vector3.UnitY * 1.5f;

    private static bool SeesTheRoof(DrivingScene drive, ChaseCamera chase)
    {
        // The ray runs from the roof to the camera and is cut off at the camera's distance, so
        // things beyond the camera do not count as blocking the view.
        var sight = Eye(chase) - Roof(drive);
        return !drive.Host.Physics!.RayCast(Roof(drive), sight, sight.Length(), out _, drive.Car.Body);
    }

    [Fact]
    public void The_far_view_sits_higher_and_further_back_than_the_close_one_and_C_steps_through_close_and_bonnet_to_far_again()
    {
        var (drive, chase) = Standing();
        var car = drive.CarObject.Transform;
        (float Back, float Up) Seat() => (-Vector3.Dot(Eye(chase) - car.Position, car.Forward), Eye(chase).Y - car.Position.Y);
        var far = Seat();
        Assert.Equal(ChaseView.Far, chase.View);

        var seats = new List<(ChaseView View, (float Back, float Up) Seat)>();
        for (int press = 0; press < 3; press++)
        {
            // Each pass is one full key press: down for a single frame, then released. The backend
            // has to go before the key is cleared, or its next poll would set the key down again
            // and the next pass would bring no new press. The following second lets the camera
            // reach its new seat.
            drive.Host.InputBackend = new KeyDown(ChaseCamera.ViewKey);
            drive.Drive(TestScenes.Frame);
            drive.Host.InputBackend = null;
            drive.Host.Input.SetKey(ChaseCamera.ViewKey, false);
            drive.Drive(1f);
            seats.Add((chase.View, Seat()));
        }

        Assert.Equal([ChaseView.Close, ChaseView.Bonnet, ChaseView.Far], seats.Select(s => s.View));
        var close = seats[0].Seat;
        Assert.True(far.Back > close.Back + 1.5f && far.Up > close.Up + 0.8f, $"far {far}, close {close}");
        // The third press has to return to the seat measured before the first, within 5 cm.
        Assert.Equal(far.Back, seats[2].Seat.Back, 0.05f);
    }

    [Fact]
    public void A_wall_just_behind_the_car_pulls_the_camera_in_front_of_it_at_once_and_it_eases_back_out_once_the_wall_is_gone()
    {
        SceneObject? wall = null;
        var (drive, chase) = Standing(scene =>
        {
            wall = scene.CreateObject("Wall");
            // The wall is 0.6 m thick and centred on z = -4, so its near face is at -3.7, the
            // limit checked below.
            wall.Position = new Vector3(0f, 5f, -4f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 10f, 0.6f);
        });
        Assert.True(Eye(chase).Z > -4f + 0.3f, $"the camera at {Eye(chase)} is in or behind the wall");
        Assert.True(SeesTheRoof(drive, chase));

        wall!.Remove();
        // One frame after the wall is gone the camera must still be within 4.5 m, which rules out
        // a jump back; four seconds later it must be at its full distance.
        drive.Drive(TestScenes.Frame);
        float justAfter = -Eye(chase).Z;
        drive.Drive(4f);
        float later = -Eye(chase).Z;
        Assert.True(justAfter < 4.5f, $"out to {justAfter:F1} m at once");
        Assert.InRange(later, chase.Distance - 0.3f, chase.Distance + 0.3f);
    }

    [Fact]
    public void A_bank_rising_behind_the_car_keeps_the_camera_in_the_open_above_it()
    {
        var (drive, chase) = Standing(scene =>
        {
            // Ground climbing five metres in the three metres behind the car, and on up.
            var bank = scene.CreateObject("Bank");
            // Only the first three of the nine heights are raised, so the slope fills one strip of
            // the field and the rest is flat.
            bank.Position = new Vector3(-20f, 0f, -23f);
            bank.AddComponent<HeightfieldCollider>().SetHeights(3, 3, 20f, [40f, 40f, 40f, 0f, 0f, 0f, 0f, 0f, 0f]);
        });
        var eye = Eye(chase);
        Assert.True(SeesTheRoof(drive, chase), $"the bank hides the car from {eye}");
        // Cast from 50 m above the camera, so the ground's height is found even if the camera has
        // sunk below the surface. The 0.01 allows for rounding.
        Assert.True(drive.Host.Physics!.RayCast(eye + Vector3.UnitY * 50f, ChaseCamera.Down, 100f, out var ground, drive.Car.Body));
        Assert.True(eye.Y >= ground.Point.Y + ChaseCamera.GroundClearance - 0.01f, $"{eye.Y:F2} over ground at {ground.Point.Y:F2}");
    }

    [Fact]
    public void Given_the_road_ahead_the_view_turns_towards_the_bend_but_keeps_the_car_in_the_picture()
    {
        var (drive, chase) = Standing();
        var straight = chase.Transform.Forward;
        // The road is supplied only after the straight-ahead view has been recorded, so the turn
        // is measured against the same camera.
        chase.RoadAhead = new BendingLeft(drive.CarObject.Transform);
        drive.Drive(2f);

        var forward = chase.Transform.Forward;
        var toCar = Vector3.Normalize(drive.CarObject.Transform.Position - Eye(chase));
        // West is -X, so looking into the bend lowers forward.X. The second check keeps the car
        // within 20 degrees of the middle of the view.
        Assert.True(forward.X < straight.X - 0.05f, $"looking {forward}, straight on it looked {straight}");
        Assert.True(Vector3.Dot(forward, toCar) > MathF.Cos(20f * MathF.PI / 180f), "the car stays near the middle of the view");
    }

    /// <summary>A road that runs on north from the car for four metres and then swings hard to the west.</summary>
    private sealed class BendingLeft(Transform car) : IRoadAhead
    {
        /// <summary>
        /// Measured along the road: 3 m ahead gives (0, 0, 3) from the car, and 10 m gives (-6, 0,
        /// 4), four north and six west.
        /// </summary>
        public Vector3? PointAhead(float metres) =>
            car.Position + (metres <= 4f ? new Vector3(0f, 0f, metres) : new Vector3(-(metres - 4f), 0f, 4f));
    }

    /// <summary>
    /// Holds its key down on each poll until the test takes the backend away.
    /// </summary>
    private sealed class KeyDown(Engine.Input.Key key) : Engine.Input.IInputBackend
    {
        public void Poll(Engine.GameHost host) => host.Input.SetKey(key, true);
    }
}
