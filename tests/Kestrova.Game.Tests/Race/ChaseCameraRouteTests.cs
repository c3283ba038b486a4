using System.Globalization;
using System.Numerics;
using Kestrova.Content;
using Kestrova.RouteCheck;
using Kestrova.Vehicles;
using Xunit.Abstractions;

namespace Kestrova.Game.Tests.Race;

/// <summary>The chase camera over whole races: never inside anything solid, behind nothing, never under the ground.</summary>
public class ChaseCameraRouteTests(ITestOutputHelper output)
{
    /// <summary>Early and late stages of every theme, a start position of each.</summary>
    public static TheoryData<int, int> Sample => new() { { 2, 1 }, { 7, 2 }, { 13, 3 }, { 20, 1 }, { 28, 2 }, { 35, 3 } };

    [Theory]
    [MemberData(nameof(Sample))]
    public void Over_a_whole_autopilot_race_the_camera_sees_the_car_from_clear_air_above_the_ground(int map, int position)
    {
        var layout = GameCatalogue.LayoutOf(map);
        var faults = new List<string>();
        int frames = 0;
        var result = RouteDrive.Run(GameCatalogue.Create(), map, layout, position, everyFrame: car =>
        {
            if (++frames < 2 || car.Host?.Physics is not { } physics) return;
            var camera = car.SceneObject.Scene.Find("MainCamera")!.Transform.Position;
            string at = string.Create(CultureInfo.InvariantCulture, $"frame {frames} at {camera.X:F1},{camera.Y:F1},{camera.Z:F1}");

            // The topmost solid thing under the camera, the ground or anything standing on it, lies below it.
            if (physics.RayCast(camera with { Y = camera.Y + 60f }, ChaseCamera.Down, 120f, out var under, car.Body) && under.Point.Y > camera.Y - 0.2f)
                faults.Add($"{at}: {under.Point.Y - camera.Y:F2} m under {under.Collider.SceneObject.Name}");
            if (camera.Y < layout.Terrain.HeightAt(camera.X, camera.Z) + 0.2f) faults.Add($"{at}: under the ground");

            // Nothing solid between the car's roof and the camera: it is neither behind nor inside anything.
            var roof = car.Transform.Position + Vector3.UnitY * 1.6f;
            var sight = camera - roof;
            if (physics.RayCast(roof, sight, sight.Length(), out var between, car.Body))
                faults.Add($"{at}: {between.Collider.SceneObject.Name} {between.Distance:F2} m out from the roof, {sight.Length():F2} m to the camera");
        });

        output.WriteLine($"map {map} route {position}: {result.ToLine()}, {frames} frames, {faults.Count} faults");
        Assert.True(result.Finished, result.Problem);
        Assert.True(faults.Count == 0, string.Join('\n', faults.Take(20)));
    }
}
