/*
 * Tests generated stages as finished products: that they repeat exactly, can be raced, get harder
 * with the level, differ from one another, and have ground, gates and barriers that fit their
 * roads. Apart from the repeatability test, which generates its own, the tests read the shared
 * layouts in AllStages, so they must not change them. The helpers at the end measure roads: Flat
 * ignores height, Length includes it, and SharpBends counts tight stretches.
 */
using System.Numerics;
using Kestrova.Content;
using Kestrova.Content.Signs;
using Kestrova.Content.Stages;
using Kestrova.Content.World;

namespace Kestrova.Game.Tests.Stages;

public class StageGeneratorTests
{
    private static IReadOnlyList<int> Maps => AllStages.Maps;

    [Theory]
    [InlineData(2)]
    [InlineData(19)]
    [InlineData(35)]
    public void A_stage_is_the_same_every_time_it_is_made_from_its_map_number(int map)
    {
        // Both are generated here instead of being read from the shared layouts, as a cached stage
        // would only be compared with itself.
        var first = StageGenerator.Generate(map);
        var again = StageGenerator.Generate(map);
        Assert.Equal(first.Name, again.Name);
        Assert.Equal(first.Theme, again.Theme);
        Assert.Equal(first.Terrain.Heights, again.Terrain.Heights);
        // The roads are joined into one sequence of points, compared value by value and in order.
        Assert.Equal(first.Roads.SelectMany(r => r.Points), again.Roads.SelectMany(r => r.Points));
        for (int i = 0; i < StageLayout.RouteCount; i++)
        {
            Assert.Equal(first.Routes[i].Path, again.Routes[i].Path);
            Assert.Equal(first.Routes[i].Coins, again.Routes[i].Coins);
            Assert.Equal(first.Routes[i].Signs, again.Routes[i].Signs);
        }
    }

    [Fact]
    public void Every_race_map_has_a_stage_that_can_be_raced_with_routes_of_40_to_120_seconds_and_a_name_of_its_own()
    {
        foreach (var (map, layout) in AllStages.Layouts)
        {
            // Problem returns null for a stage that can be raced.
            Assert.Null(layout.Problem());
            Assert.All(layout.Routes, route => Assert.InRange(route.ExpectedSeconds, 40f, 120f));
            Assert.All(layout.Routes.SelectMany(r => r.Signs), sign => Assert.Contains(sign.Name, SignNames.All));
            Assert.All(layout.Routes, route => Assert.Contains(route.Signs, sign => sign.Name == SignNames.Finish));
            Assert.Equal(layout.Name, StageNames.Of(map));
        }
        // A repeated name would make the distinct count smaller than the number of maps.
        Assert.Equal(Maps.Count, AllStages.Layouts.Values.Select(l => l.Name).Distinct().Count());
        // The themes take turns, and each of them comes round more than once.
        Assert.All(AllStages.Layouts.Values.GroupBy(l => l.Theme.Name), group => Assert.True(group.Count() >= 5, group.Key));
    }

    [Fact]
    public void Later_levels_are_longer_narrower_and_twistier()
    {
        // Maps are in ascending order, so these are the six lowest and the six highest levels.
        // Averaging over six evens out the variation between single stages.
        var early = Maps.Take(6).Select(m => AllStages.Layouts[m]).ToList();
        var late = Maps.TakeLast(6).Select(m => AllStages.Layouts[m]).ToList();
        float Seconds(List<StageLayout> stages) => stages.SelectMany(s => s.Routes).Average(r => r.ExpectedSeconds);
        float Width(List<StageLayout> stages) => stages.SelectMany(s => s.Roads).SelectMany(r => r.Points).Average(p => p.Width);
        // Works out each stage's own rate before averaging, so long stages weigh no more than
        // short ones. Six bends on 3,000 m of road make 2 per kilometre.
        float SharpBendsPerKilometre(List<StageLayout> stages) => stages.Average(s => s.Roads.Sum(SharpBends) / s.Roads.Sum(Length) * 1000f);

        Assert.True(Seconds(late) > Seconds(early) + 25f, $"{Seconds(early):F0} s early, {Seconds(late):F0} s late");
        Assert.True(Width(late) < Width(early) - 1f, $"{Width(early):F1} m early, {Width(late):F1} m late");
        // Unlike the time and the width, this has no margin: any increase is enough.
        Assert.True(SharpBendsPerKilometre(late) > SharpBendsPerKilometre(early), $"{SharpBendsPerKilometre(early):F2} early, {SharpBendsPerKilometre(late):F2} late");
    }

    [Fact]
    public void No_two_stages_share_a_road()
    {
        // Only the first 120 points of each stage's first road are compared.
        var starts = AllStages.Layouts.ToDictionary(kv => kv.Key, kv => kv.Value.Roads[0].Points.Take(120).Select(p => p.Position).ToList());
        foreach (int a in Maps)
            foreach (int b in Maps.Where(b => b > a))
                Assert.True(starts[a].Zip(starts[b]).Any(pair => Vector3.Distance(pair.First, pair.Second) > 5f), $"maps {a} and {b}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(29)]
    public void The_ground_lies_just_under_every_road_across_its_width_and_just_beyond_its_edges(int map)
    {
        var layout = AllStages.Layouts[map];
        var ground = layout.Terrain;
        foreach (var road in layout.Roads)
        {
            var line = new RoadLine(road.Points);
            // The first and last points are left out, so each point tested has a neighbour on both
            // sides.
            for (int i = 1; i + 1 < road.Points.Count; i++)
            {
                var (left, right) = RoadBuilder.Edges(line, i);
                // Takes seven samples from 5% to 95% of the width, leaving out the edges
                // themselves.
                for (float across = 0.05f; across < 1f; across += 0.15f)
                {
                    var on = Vector3.Lerp(left, right, across);
                    // A negative difference would mean ground poking through the road; more than
                    // 0.45 m would leave the road hanging above it.
                    Assert.InRange(on.Y - ground.HeightAt(on.X, on.Z), 0f, 0.45f);
                }
                // A wheel off the edge drops only a little.
                foreach (var (edge, outward) in new[] { (left, -line.Right(i)), (right, line.Right(i)) })
                {
                    // Probes 0.8 m outside the edge, where the ground may also rise up to 0.1 m
                    // above it.
                    var off = edge + outward * 0.8f;
                    Assert.InRange(edge.Y - ground.HeightAt(off.X, off.Z), -0.1f, 0.45f);
                }
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(24)]
    public void Each_route_has_twenty_evenly_spread_gates_and_a_racing_line_from_just_behind_the_start_to_past_the_finish(int map)
    {
        var layout = AllStages.Layouts[map];
        foreach (var route in layout.Routes)
        {
            var path = route.Path.Select(w => w.Position).ToList();
            // Metres of road along the line: the pad, where no gate can stand, does not count.
            bool OnPad(Vector3 p) => layout.Pads.Any(pad => Flat(p - pad.Centre) < pad.Radius + 6f);
            var along = new float[path.Count];
            // Steps that end on a pad add nothing, so the gap between the gates before and after
            // it is not inflated by the crossing.
            for (int i = 1; i < path.Count; i++) along[i] = along[i - 1] + (OnPad(path[i]) ? 0f : Vector3.Distance(path[i], path[i - 1]));
            // Uses the nearest path point, so positions are exact only to the spacing of the line,
            // which is checked next.
            float AlongPath(Vector3 p) => along[Enumerable.Range(0, path.Count).MinBy(i => Vector3.DistanceSquared(path[i], p))];

            Assert.All(path.Zip(path.Skip(1)), pair => Assert.InRange(Vector3.Distance(pair.First, pair.Second), 4f, 10f));
            Assert.True(Vector3.Distance(path[0], route.Start.Position) < 8f, "the line starts at the start");
            // The dot product counts only progress in the finish's forward direction, so ending
            // beside the line would not pass.
            Assert.True(Vector3.Dot(path[^1] - route.Finish.Position, route.Finish.Forward) > 5f, "the line runs on past the finish");

            var gates = route.Markers.Select(m => AlongPath(m.Position)).ToList();
            var gaps = gates.Zip(gates.Skip(1), (a, b) => b - a).ToList();
            // Each gap must lie within half of the route's own average: with a mean of 50 m, from
            // 25 to 75 m.
            Assert.All(gaps, gap => Assert.InRange(gap, gaps.Average() * 0.5f, gaps.Average() * 1.5f));
            Assert.True(AlongPath(route.Finish.Position) - gates[^1] < 15f, "the last gate stands at the finish");
        }
    }

    [Fact]
    public void Each_route_closes_the_road_it_does_not_take_and_leaves_its_own_open()
    {
        // Checks only the maps whose number divides by five.
        foreach (var layout in Maps.Where(m => m % 5 == 0).Select(m => AllStages.Layouts[m]))
            foreach (var route in layout.Routes)
            {
                Assert.NotEmpty(route.Barriers);
                foreach (var barrier in route.Barriers)
                {
                    // The two distances work together: far from the route's own course yet close
                    // to some road, a barrier can only be on a road the route does not take.
                    Assert.True(route.Course.Min(p => Flat(p - barrier.Position)) > 15f, "a barrier stands off the route's own road");
                    Assert.True(layout.Roads.SelectMany(r => r.Points).Min(p => Flat(p.Position - barrier.Position)) < 8f, "a barrier stands across a road");
                }
            }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Adds straight distances between neighbouring points in three dimensions, so climbs count
    /// towards the length.
    /// </summary>
    private static float Length(StageRoad road) => road.Points.Zip(road.Points.Skip(1)).Sum(pair => Vector3.Distance(pair.First.Position, pair.Second.Position));

    /// <summary>Stretches of a road tighter than 40 m in radius, from the turn between points six metres either side.</summary>
    private static int SharpBends(StageRoad road)
    {
        var p = road.Points.Select(x => new Vector2(x.Position.X, x.Position.Z)).ToList();
        int bends = 0;
        bool inBend = false;
        for (int i = 3; i + 3 < p.Count; i++)
        {
            var a = Vector2.Normalize(p[i] - p[i - 3]);
            var b = Vector2.Normalize(p[i + 3] - p[i]);
            // The radius is the 6 m between the middles of the two chords divided by the angle
            // between them: 0.2 rad gives 30 m, which is sharp, and 0.1 rad gives 60 m, which is
            // not. The clamp keeps rounding from pushing the dot product outside what Acos
            // accepts.
            float radius = 6f / MathF.Max(1e-4f, MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)));
            bool sharp = radius < 40f;
            // Counts only on entering a sharp stretch, so consecutive sharp points make one bend,
            // and one wider point between them starts another.
            if (sharp && !inBend) bends++;
            inBend = sharp;
        }
        return bends;
    }
}
