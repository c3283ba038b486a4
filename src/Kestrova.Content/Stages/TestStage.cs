using System.Numerics;
using Kestrova.Content.Signs;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;

namespace Kestrova.Content.Stages;

/// <summary>
/// A small hand-made stage with every kind of trigger: three straight roads side by side in a valley,
/// one per start position (tarmac; tarmac with a gravel stretch; tarmac over a crest), each with a start
/// zone, lines of coins, a no-ads credit, twenty mini-map gates, sign gates with their boards, and the
/// finish gantry 360 m on. Straight, so a car driven flat out with no steering meets every trigger.
/// </summary>
public static class TestStage
{
    public const string Name = "Proving Valley";

    /// <summary>Where each start position's road runs, along +Z.</summary>
    public static readonly float[] RoadX = [-45f, 0f, 45f];

    public const float StartZ = -180f;
    public const float FinishZ = 180f;
    public const float RoadWidth = 9f;

    private const int Samples = 121;
    private const float Cell = 5f;
    private const float Step = 4f;

    /// <summary>Roads lie this far above the valley floor they follow, so the two never fight in the depth buffer.</summary>
    private const float RoadLift = 0.04f;

    /// <summary>The coins' distances from the start line, in lines of three.</summary>
    public static readonly float[] CoinDistances = [50f, 56f, 62f, 160f, 166f, 172f, 250f, 256f, 262f];

    public const float CreditDistance = 280f;

    public static StageLayout Layout()
    {
        var terrain = Terrain();
        var roads = new List<StageRoad>();
        var props = new List<StageProp>();
        var routes = new List<StageRoute>();
        for (int i = 0; i < RoadX.Length; i++)
        {
            float x = RoadX[i];
            // The middle road turns to gravel for a stretch.
            var points = Centre(terrain, x)
                .Select(p => new RoadPoint(p + Vector3.UnitY * RoadLift, RoadWidth, 0f, i == 1 && p.Z >= -40f && p.Z < 60f ? Surface.Gravel : Surface.Tarmac))
                .ToList();
            roads.Add(new StageRoad($"Road{i + 1}", points));
            for (float z = StartZ - 10f; z <= FinishZ + 40f; z += 16f)
            {
                props.Add(Post(terrain, x - RoadWidth / 2f - 1.5f, z));
                props.Add(Post(terrain, x + RoadWidth / 2f + 1.5f, z));
            }
            routes.Add(Route(terrain, i));
        }
        var scenery = new StageScenery(Seed: 1, PlantCover: 0.35f, PostSpacing: 0f, Roadside: []);
        return new StageLayout(Name, StageThemes.Forest.Look, terrain, roads, [], props, scenery, routes);
    }

    private static StageRoute Route(StageTerrain terrain, int index)
    {
        float x = RoadX[index];
        StagePose At(float distance, float offset = 0f) => new(OnGround(terrain, x + offset, StartZ + distance), 0f);
        float length = FinishZ - StartZ;

        var markers = new List<StagePose>();
        for (int i = 0; i < StageRoute.MarkerCount; i++) markers.Add(At(length * (i + 1) / StageRoute.MarkerCount - 1f));
        StageSign Sign(string name, StageCall call, float gate) => new(name, call, At(gate), At(gate + 10f, RoadWidth / 2f + 2f));
        (string Name, StageCall Call) hazard = index switch
        {
            0 => (SignNames.Narrows, StageCall.At(StageFeature.Narrows, 150f, 170f)),
            1 => (SignNames.Caution, StageCall.At(StageFeature.Gravel, 140f, 140f)),
            _ => (SignNames.Crest, StageCall.At(StageFeature.Crest, 168f, 192f)),
        };
        var signs = new List<StageSign>
        {
            Sign(SignNames.Caution, StageCall.At(StageFeature.Junction, 100f, 110f), 70f),
            Sign(hazard.Name, hazard.Call, 120f),
            Sign(SignNames.Finish, StageCall.At(StageFeature.Finish, length, length), 300f),
        };
        var path = new List<StageWaypoint>();
        for (float d = 20f; d <= length; d += 20f) path.Add(new StageWaypoint(At(d).Position, Brake: false));
        var zone = new StageZone(At(10f).Position - Vector3.UnitY * 1f, new Vector3(RoadWidth + 6f, 6f, 40f), 0f);

        return new StageRoute(
            Start: At(0f),
            Finish: At(length),
            GateWidth: RoadWidth + 2f,
            Coins: CoinDistances.Select(d => At(d).Position).ToList(),
            Credits: [At(CreditDistance).Position],
            Markers: markers,
            Signs: signs,
            Zones: [zone],
            Path: path,
            ExpectedSeconds: 25f,
            Barriers: [],
            Course: [At(0f).Position, At(length).Position]);
    }

    private static StageTerrain Terrain()
    {
        var heights = new float[Samples * Samples];
        float origin = -(Samples - 1) * Cell / 2f;
        for (int row = 0; row < Samples; row++)
            for (int column = 0; column < Samples; column++)
                heights[row * Samples + column] = Height(origin + column * Cell, origin + row * Cell);
        return new StageTerrain(Samples, Samples, Cell, new Vector3(origin, 0f, origin), heights, Surface.Grass);
    }

    /// <summary>A flat valley floor for the roads, a crest across the east road, and hills rising to the edges.</summary>
    private static float Height(float x, float z)
    {
        float crest = 2.4f * Bump((z - 0f) / 45f) * Bump((x - RoadX[2]) / 16f);
        float outside = Math.Max((MathF.Abs(x) - 85f) / 120f, (MathF.Abs(z) - 230f) / 60f);
        float rise = Math.Clamp(outside, 0f, 1f);
        float hills = 6f + 4f * MathF.Sin(x * 0.021f + 0.7f) * MathF.Cos(z * 0.017f);
        return crest + rise * rise * (18f + hills * 2f) + 0.4f * MathF.Sin(x * 0.05f) * MathF.Sin(z * 0.043f) * (1f - Bump(x / 80f));
    }

    /// <summary>1 in the middle, easing to 0 at ±1 and beyond.</summary>
    private static float Bump(float t) => MathF.Abs(t) >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(t * MathF.PI);

    private static List<Vector3> Centre(StageTerrain terrain, float x)
    {
        var points = new List<Vector3>();
        for (float z = StartZ - 20f; z <= FinishZ + 50f; z += Step) points.Add(OnGround(terrain, x, z));
        return points;
    }

    private static Vector3 OnGround(StageTerrain terrain, float x, float z) => new(x, terrain.HeightAt(x, z), z);

    private static StageProp Post(StageTerrain terrain, float x, float z) => new(StagePropKind.Post, OnGround(terrain, x, z), 0f, new Vector3(0.25f, 1f, 0.25f));
}
