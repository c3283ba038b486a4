using System.Numerics;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>
/// Makes the stage of a race map from its number alone, the same every time: three roads leave a
/// gravel pad in the middle of the stage, each winding out through its own part of the land to a
/// dead end, and each start position's route runs in along one road, across the pad and out along the
/// next (a barrier closes the third). The map's recipe sets the theme, the difficulty (longer routes,
/// narrower roads, more sharp bends, hairpins and jumps further down the level list), the surfaces and
/// the widths; the land is shaped round the roads and dressed with the theme's plants, marker posts,
/// guard rails on the outside of sharp bends, fences, snowbanks and the sea. Plain data only: the race
/// scene builder makes the scene from it, on the loading thread.
/// </summary>
public static class StageGenerator
{
    public const float PadRadius = 24f;

    /// <summary>Metres between the ground's samples.</summary>
    public const float GroundCell = 6f;

    /// <summary>The ground reaches this far beyond the furthest road, for the view.</summary>
    public const float Margin = 170f;

    private const int TraceAttempts = 6;

    public static StageLayout Generate(int map)
    {
        var recipe = StageRecipe.For(map);
        var random = new Random(recipe.Seed + 1);
        float difficulty = recipe.Difficulty;

        var plans = Plans(recipe, random);
        var allPoints = plans.SelectMany(p => p.Points).ToList();
        var min = new Vector2(allPoints.Min(p => p.X), allPoints.Min(p => p.Y)) - new Vector2(Margin);
        var max = new Vector2(allPoints.Max(p => p.X), allPoints.Max(p => p.Y)) + new Vector2(Margin);
        min = new Vector2(MathF.Floor(min.X / GroundCell), MathF.Floor(min.Y / GroundCell)) * GroundCell;
        int columns = (int)MathF.Ceiling((max.X - min.X) / GroundCell) + 1, rows = (int)MathF.Ceiling((max.Y - min.Y) / GroundCell) + 1;
        max = min + new Vector2(columns - 1, rows - 1) * GroundCell;
        float reach = allPoints.Max(p => p.Length());

        // On a coast the sea lies between two of the roads.
        Vector2? seaward = null;
        if (recipe.Theme.Sea)
        {
            float between = (plans[0].Heading + plans[1].Heading) / 2f;
            seaward = new Vector2(MathF.Sin(between), MathF.Cos(between));
        }
        var ground = new StageGround(recipe, random, min, max, reach, allPoints, seaward);
        float hubHeight = ground.Height(0f, 0f);
        float maxGrade = 0.09f + 0.04f * difficulty;
        var spokes = plans.Select(plan => Spoke(plan, ground, hubHeight, maxGrade, recipe, random)).ToList();
        var pad = new StagePad(new Vector3(0f, hubHeight - 0.03f, 0f), PadRadius, Surface.Gravel);
        var terrain = GroundShaper.Shape(ground, spokes.Select(s => s.Points).ToList(), pad, min, GroundCell, columns, rows);

        var routes = new List<StageRoute>();
        for (int i = 0; i < StageLayout.RouteCount; i++)
        {
            var course = new RouteCourse(spokes[i], spokes[(i + 1) % StageLayout.RouteCount], pad);
            routes.Add(StageRouteMaker.Make(course, spokes[(i + 2) % StageLayout.RouteCount], random, difficulty));
        }

        var look = recipe.Theme.Look;
        // The snow lies from a little below the pad: the roads run through it, dipping out of it in the valleys.
        if (!float.IsInfinity(look.SnowLine)) look = look with { SnowLine = hubHeight - 7f + 6f * (float)random.NextDouble() };
        float? sea = seaward.HasValue ? spokes.SelectMany(s => s.Points).Min(p => p.Position.Y) - 2.5f : null;
        float postSpacing = 28f + 10f * (float)random.NextDouble();
        var scenery = new StageScenery(recipe.Seed, recipe.Theme.PlantCover, postSpacing, StageRoadsides.Along(spokes, recipe.Theme, look.SnowLine, random), sea);
        var roads = spokes.Select(s => new StageRoad($"Road{s.Index + 1}", s.Points)).ToList();
        return new StageLayout(StageNames.Of(map), look, terrain, roads, [pad], RoadEnds(spokes), scenery, routes);
    }

    /// <summary>The plans of the three roads, about as long as the routes' times ask for, leaving the pad a third of a turn apart.</summary>
    private static List<(int Index, float Heading, List<Vector2> Points, List<float> Curvatures)> Plans(StageRecipe recipe, Random random)
    {
        float difficulty = recipe.Difficulty;
        // A good driver's average speed over such roads, and what the routes' lengths then come to.
        float speed = 21.5f - 5.5f * difficulty;
        var lengths = recipe.TargetSeconds.Select(s => s * speed + RouteCourse.StartIn + RouteCourse.FinishIn - 40f).ToArray();
        float[] spokes =
        [
            (lengths[0] - lengths[1] + lengths[2]) / 2f,
            (lengths[0] + lengths[1] - lengths[2]) / 2f,
            (-lengths[0] + lengths[1] + lengths[2]) / 2f,
        ];
        float hairpins = (0.03f + 0.12f * difficulty) * recipe.Theme.HairpinWeight;
        for (int attempt = 0; attempt < TraceAttempts; attempt++)
        {
            var tracer = new SpokeTracer(random, difficulty, PadRadius, hairpins);
            float first = (float)random.NextDouble() * MathF.Tau;
            var plans = new List<(int, float, List<Vector2>, List<float>)>();
            for (int i = 0; i < StageLayout.RouteCount; i++)
            {
                float heading = first + i * MathF.Tau / StageLayout.RouteCount + ((float)random.NextDouble() - 0.5f) * 0.45f;
                if (tracer.Trace(i, heading, spokes[i]) is not { } plan) break;
                plans.Add((i, heading, plan.Points, plan.Curvatures));
            }
            if (plans.Count == StageLayout.RouteCount) return plans;
        }
        throw new InvalidOperationException($"no road layout was found for race map {recipe.Map}");
    }

    /// <summary>A road with its heights, jumps, widths, banking and surfaces.</summary>
    private static StageSpoke Spoke((int Index, float Heading, List<Vector2> Points, List<float> Curvatures) plan, StageGround ground, float hubHeight,
        float maxGrade, StageRecipe recipe, Random random)
    {
        const float step = SpokeTracer.Step;
        var points = plan.Points;
        int n = points.Count;
        var heights = RoadProfile.Heights(points.Select(p => ground.Height(p.X, p.Y)).ToList(), step, hubHeight, maxGrade);
        var jumps = Jumps(plan.Curvatures, recipe.Difficulty, random);
        foreach (int j in jumps) RoadProfile.AddHump(heights, step, j, 30f + 8f * (float)random.NextDouble(), 0.9f + 0.6f * (float)random.NextDouble());
        var banks = RoadProfile.Banks(plan.Curvatures, step);
        var widths = Widths(plan.Curvatures, recipe, random);
        var surfaces = Surfaces(n, recipe, random);
        var roadPoints = new List<RoadPoint>(n);
        for (int i = 0; i < n; i++) roadPoints.Add(new RoadPoint(new Vector3(points[i].X, heights[i], points[i].Y), widths[i], banks[i], surfaces[i]));
        return new StageSpoke(plan.Index, plan.Heading, roadPoints, plan.Curvatures, jumps);
    }

    /// <summary>Crests of the humps: each in the middle of a long straight, away from both ends of the road; more of them on harder stages.</summary>
    private static List<int> Jumps(IReadOnlyList<float> curvatures, float difficulty, Random random)
    {
        int wanted = difficulty < 0.15f ? 0 : (random.NextDouble() < 0.3 + 0.5 * difficulty ? 1 : 0) + (difficulty > 0.6f && random.NextDouble() < 0.35 ? 1 : 0);
        var jumps = new List<int>();
        const int clear = 38;
        int firstAllowed = (int)(70f / SpokeTracer.Step), lastAllowed = curvatures.Count - 1 - (int)(140f / SpokeTracer.Step);
        var candidates = new List<int>();
        for (int i = Math.Max(firstAllowed, clear); i <= Math.Min(lastAllowed, curvatures.Count - 1 - clear); i++)
        {
            bool straight = true;
            for (int k = i - clear; k <= i + clear && straight; k++) straight = MathF.Abs(curvatures[k]) < 1f / 900f;
            if (straight) candidates.Add(i);
        }
        while (jumps.Count < wanted && candidates.Count > 0)
        {
            int pick = candidates[random.Next(candidates.Count)];
            jumps.Add(pick);
            candidates.RemoveAll(c => Math.Abs(c - pick) < 2 * clear);
        }
        return jumps;
    }

    /// <summary>The recipe's width, wider round hairpins and sharp bends, and on harder stages a narrow stretch or two on the straights.</summary>
    private static float[] Widths(IReadOnlyList<float> curvatures, StageRecipe recipe, Random random)
    {
        int n = curvatures.Count;
        var widths = new float[n];
        for (int i = 0; i < n; i++) widths[i] = recipe.RoadWidth + 1.6f * Math.Clamp((MathF.Abs(curvatures[i]) - 1f / 40f) / (1f / 16f - 1f / 40f), 0f, 1f);
        if (recipe.Difficulty > 0.25f && random.NextDouble() < 0.55)
        {
            const int span = 35;
            int from = (int)(60f / SpokeTracer.Step), to = n - 1 - (int)(150f / SpokeTracer.Step) - span;
            for (int tries = 0; tries < 30 && to > from; tries++)
            {
                int start = from + random.Next(to - from);
                bool straight = true;
                for (int k = start; k < start + span && straight; k++) straight = MathF.Abs(curvatures[k]) < 1f / 200f;
                if (!straight) continue;
                for (int k = start; k < start + span; k++) widths[k] = MathF.Max(5.6f, recipe.RoadWidth - 1.8f);
                break;
            }
        }
        return RoadProfile.Smoothed(widths, 7f / SpokeTracer.Step);
    }

    private static Surface[] Surfaces(int n, StageRecipe recipe, Random random)
    {
        var surfaces = Enumerable.Repeat(recipe.PlainSurface, n).ToArray();
        if (recipe.Surfaces != SurfaceStyle.Mixed) return surfaces;
        double roll = random.NextDouble();
        if (roll < 0.25) return Enumerable.Repeat(Surface.Gravel, n).ToArray();
        if (roll < 0.75)
        {
            // A gravel stretch in the middle part of the road.
            int length = (int)(n * (0.25f + 0.2f * (float)random.NextDouble()));
            int from = (int)(n * 0.2f) + random.Next(Math.Max(1, (int)(n * 0.55f) - length));
            for (int i = from; i < Math.Min(n, from + length); i++) surfaces[i] = Surface.Gravel;
        }
        return surfaces;
    }

    /// <summary>A low wall of blocks across each road's far end, where it stops.</summary>
    private static List<StageProp> RoadEnds(IReadOnlyList<StageSpoke> spokes)
    {
        var props = new List<StageProp>();
        foreach (var spoke in spokes)
        {
            var end = spoke.Points[^1];
            props.AddRange(StageProp.BlockRow(end.Position, end.Position - spoke.Points[^3].Position, end.Width + 6f, new Vector3(2f, 1.1f, 0.8f)));
        }
        return props;
    }
}
