/*
 * Drives TwistyCourse from start to finish once for each listed vehicle through RouteDrive.Run. A
 * callback measures on every frame how far the car is from the centre line, and the result then
 * tells whether it finished and took the coins.
 */
using System.Numerics;
using Kestrova.Content;
using Kestrova.Content.Race;
using Kestrova.Content.Ui;
using Kestrova.Content.Stages;
using Kestrova.Content.Vehicles;
using Kestrova.Game.Autopilot;
using Kestrova.RouteCheck;

namespace Kestrova.Game.Tests.Autopilot;

/// <summary>A crest into a bend, hairpins, an S-bend and a loose gravel bend, driven by the autopilot in cars from the slowest to the fastest.</summary>
public class TwistyCourseTests
{
    /// <summary>
    /// The catalogue entry, the scene builder and the drive must all use this number, or the drive
    /// would not load this course.
    /// </summary>
    private const int Map = 50;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(5)]
    public void Every_bend_is_taken_on_the_road_and_the_finish_reached(int vehicle)
    {
        var layout = TwistyCourse.Layout();
        var catalogue = GameCatalogue.Create().Add(Map, new RaceSceneBuilder(Map, () => layout, new RaceContent(new VehicleCatalogue(), new IconSet())));
        var centre = TwistyCourse.Centre();
        var road = new RacingLine(centre, centre.Select(_ => false).ToList(), closed: false);
        float widest = 0f;
        var result = RouteDrive.Run(catalogue, Map, layout, position: 1, vehicle, everyFrame: car =>
        {
            var at = car.Transform.Position;
            var nearest = road.PointAt(road.LocateAnywhere(at));
            // Measured flat, since the road climbs over a ridge. The widest value must stay below
            // 4 m, half the road's width.
            widest = Math.Max(widest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(nearest.X, nearest.Z)));
        });

        Assert.Null(result.Failure());
        Assert.True(widest < TwistyCourse.RoadWidth / 2f, $"vehicle {vehicle} strayed {widest:F1} m from the middle of the road");
        Assert.Equal(result.CoinCount, result.CoinsTaken);
    }
}
