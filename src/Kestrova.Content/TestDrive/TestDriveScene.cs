using System.Numerics;
using Kestrova.Content.Stages;
using Kestrova.Content.Ui;
using Kestrova.Content.Vehicles;
using Kestrova.Content.World;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Race;
using Kestrova.Vehicles;

namespace Kestrova.Content.TestDrive;

/// <summary>
/// The handling test ground, built with the world builders in the forest theme: grass with wooded
/// hills round the edge and a wall along their tops, a loop of road (tarmac with a gravel bend) with
/// marker posts, a guard rail and a fence, ramps, barriers and crates to knock over, one car at the
/// start, the driving controls, a speedometer, a chase camera and the sun; the road's racing line for
/// the autopilot and the debug view. It logs a telemetry line every second.
/// </summary>
public sealed class TestDriveScene(int vehicleNumber, VehicleCatalogue? vehicles = null) : ISceneBuilder
{
    /// <summary>Where the car starts, on the ground: on the west straight, facing north (+Z).</summary>
    public static readonly Vector3 StartPosition = new(-60f, 0.06f, -40f);

    public const float RoadHalfWidth = 6f;
    private const float StraightHalfLength = 80f;
    private const float BendRadius = 60f;
    private const int TerrainSamples = 61;
    private const float TerrainCell = 8f;

    // The edge wall stands from below the ground to well over the highest hill at the edge (about 24 m).
    private const float EdgeThickness = 2f;
    private const float EdgeHeight = 40f;
    private const float EdgeDepth = 4f;

    public string Name => "TestDrive";

    public int VehicleNumber => vehicleNumber;

    public void Build(Scene scene, IProgress<float> progress)
    {
        var theme = StageThemes.Forest.Look;
        theme.Apply(scene);
        var textures = new GroundTextures(theme.Ground);
        progress.Report(0.2f);
        var road = Road();
        BuildGround(scene, theme, textures, road);
        BuildEdge(scene);
        BuildRoadside(scene, road, theme);
        progress.Report(0.4f);
        BuildRamps(scene);
        BuildObstacles(scene);
        progress.Report(0.6f);

        TestDriveCar.Place(scene, vehicles, vehicleNumber, StartPosition, Quaternion.Identity);

        var camera = scene.CreateObject("MainCamera");
        camera.Transform.SetPositionAndRotation(StartPosition + new Vector3(0f, 2.3f, -6.2f), Quaternion.Identity);
        camera.AddComponent<Camera>().FarPlane = 800f;
        camera.AddComponent<ChaseCamera>();

        var controls = OnScreenControls.Build(scene);
        BuildHud(scene);
        scene.CreateObject("Telemetry").AddComponent<DriveTelemetry>();
        var line = scene.CreateObject("RacingLine");
        var loop = new RaceRoute(RouteAids.Path(line, RacingLine(), closed: true), [], []);
        RouteAids.AddTo(scene, controls, () => loop);
        progress.Report(1f);
    }

    /// <summary>The centre line of the road loop, clockwise from the start straight, closed.</summary>
    public static List<Vector3> RoadLoop(float step = 2f)
    {
        var points = new List<Vector3>();
        void Straight(float x, float fromZ, float toZ)
        {
            int n = (int)MathF.Ceiling(MathF.Abs(toZ - fromZ) / step);
            for (int i = 0; i < n; i++) points.Add(new Vector3(x, 0f, fromZ + (toZ - fromZ) * i / n));
        }
        void Bend(float centerZ, float fromAngle)
        {
            int n = (int)MathF.Ceiling(MathF.PI * BendRadius / step);
            for (int i = 0; i < n; i++)
            {
                float a = fromAngle - MathF.PI * i / n;
                points.Add(new Vector3(BendRadius * MathF.Cos(a), 0f, centerZ + BendRadius * MathF.Sin(a)));
            }
        }
        Straight(-BendRadius, -StraightHalfLength, StraightHalfLength);
        Bend(StraightHalfLength, MathF.PI);
        Straight(BendRadius, StraightHalfLength, -StraightHalfLength);
        Bend(-StraightHalfLength, 0f);
        points.Add(points[0]);
        return points;
    }

    /// <summary>
    /// The road's centre line as a closed racing line for the autopilot, a waypoint about every 6 m,
    /// braking on the last 25 m of each straight before its bend.
    /// </summary>
    public static List<StageWaypoint> RacingLine()
    {
        var loop = RoadLoop(6f);
        loop.RemoveAt(loop.Count - 1);
        return loop.Select(p => new StageWaypoint(p, BeforeBend(p))).ToList();
    }

    private static bool BeforeBend(Vector3 point)
    {
        bool onStraight = MathF.Abs(MathF.Abs(point.X) - BendRadius) < 0.01f;
        // The west straight is driven north (+Z), the east one south.
        float ahead = point.X < 0f ? point.Z : -point.Z;
        return onStraight && ahead > StraightHalfLength - 25f;
    }

    private static float TerrainHeight(float x, float z)
    {
        // Flat where the road runs, rising into hills towards the edge so the car stays on the ground.
        float outside = Math.Max(MathF.Abs(x) / 130f, MathF.Abs(z) / 170f);
        float rise = Math.Clamp((outside - 1f) / 0.5f, 0f, 1f);
        float hills = 3f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f) + 2f;
        return rise * rise * (14f + hills * 2f);
    }

    private static void BuildGround(Scene scene, WorldTheme theme, GroundTextures textures, RoadLine road)
    {
        float span = (TerrainSamples - 1) * TerrainCell;
        var field = Heightfield.Sample(TerrainSamples, TerrainSamples, TerrainCell, new Vector3(-span / 2f, 0f, -span / 2f), TerrainHeight);
        TerrainBuilder.Build(scene, field, theme, textures, road.DistanceToEdge);
        RoadBuilder.Build(scene, road, textures, field.HeightAt);
        float reach = span / 2f - 4f;
        VegetationBuilder.Scatter(scene, new Vector2(-reach), new Vector2(reach), theme, new PlantMeshes(theme.Ground), field.HeightAt,
            (x, z) => PlantDensity(road, x, z));
    }

    /// <summary>The world ends in a wall along the top of the hills all round, so no car drives off its edge.</summary>
    private static void BuildEdge(Scene scene)
    {
        float reach = (TerrainSamples - 1) * TerrainCell / 2f - EdgeThickness;
        var stone = new Material("Edge wall", new Color(0.46f, 0.44f, 0.4f));
        var lengthwise = MeshShapes.Box(new Vector3(2f * reach + EdgeThickness, EdgeHeight, EdgeThickness), name: "Edge wall");
        var crosswise = MeshShapes.Box(new Vector3(EdgeThickness, EdgeHeight, 2f * reach + EdgeThickness), name: "Edge wall");
        (string Name, Vector3 At, Mesh Mesh)[] walls =
        [
            ("EdgeNorth", new Vector3(0f, 0f, reach), lengthwise),
            ("EdgeSouth", new Vector3(0f, 0f, -reach), lengthwise),
            ("EdgeEast", new Vector3(reach, 0f, 0f), crosswise),
            ("EdgeWest", new Vector3(-reach, 0f, 0f), crosswise),
        ];
        foreach (var (name, at, mesh) in walls)
        {
            var wall = scene.CreateObject(name);
            wall.Position = at + Vector3.UnitY * (EdgeHeight / 2f - EdgeDepth);
            wall.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;
            MeshDrawing.Draw(wall, mesh, stone);
        }
    }

    /// <summary>
    /// Woods round the outside of the loop, a few trees in the infield meadow, nothing on the road and
    /// its sides or round the infield ramp.
    /// </summary>
    private static float PlantDensity(RoadLine road, float x, float z)
    {
        if (MathF.Abs(x) < 18f && MathF.Abs(z) < 18f) return 0f;
        float fromRoad = road.DistanceToEdge(x, z);
        if (fromRoad < 5f) return 0f;
        float clusters = TileableNoise.Fractal(x / 90f, z / 90f, 1 << 20, 3, 5);
        bool outside = MathF.Abs(x) > BendRadius + 20f || MathF.Abs(z) > StraightHalfLength + BendRadius + 20f;
        float share = outside ? 0.3f + 0.6f * ScalarMath.SmoothStep(0.4f, 0.62f, clusters) : 0.05f + 0.3f * ScalarMath.SmoothStep(0.55f, 0.7f, clusters);
        return share * ScalarMath.SmoothStep(5f, 16f, fromRoad);
    }

    private static void BuildRoadside(Scene scene, RoadLine road, WorldTheme theme)
    {
        RoadsideBuilder.Posts(scene, road);
        // The loop runs clockwise, so the outside of every bend is on the left.
        int southBend = road.Points.ToList().FindIndex(p => p.Position.Z < -StraightHalfLength - 0.5f);
        int southEnd = road.Points.ToList().FindLastIndex(p => p.Position.Z < -StraightHalfLength - 0.5f);
        RoadsideBuilder.GuardRail(scene, road, southBend, southEnd, rightSide: false);
        int westEnd = road.Points.ToList().FindIndex(p => p.Position.Z > StraightHalfLength - 0.5f);
        RoadsideBuilder.Fence(scene, road, 4, westEnd - 6, rightSide: false, offset: 9f, theme.Ground.Bark);
    }

    /// <summary>The road loop as the world builders take it: tarmac, with the far bend in gravel, a few centimetres above the ground.</summary>
    public static RoadLine Road()
    {
        var loop = RoadLoop();
        var points = new List<RoadPoint>(loop.Count);
        foreach (var p in loop)
        {
            bool farBend = p.Z > StraightHalfLength - 0.01f && p.X > -BendRadius + 0.5f && p.X < BendRadius - 0.01f;
            points.Add(new RoadPoint(p + Vector3.UnitY * 0.04f, RoadHalfWidth * 2f, 0f, farBend ? Surface.Gravel : Surface.Tarmac));
        }
        return new RoadLine(points);
    }

    private static void BuildRamps(Scene scene)
    {
        // A low kicker on the start straight, met flat out after the start.
        Ramp(scene, "RampStart", new Vector3(-BendRadius, 0f, 30f), 6f, 9f, 0.55f, southwards: false);
        // On the east straight, driven southwards (-Z): a gentle kicker, then a steeper jump.
        Ramp(scene, "RampLow", new Vector3(BendRadius, 0f, 30f), 7f, 9f, 0.8f);
        Ramp(scene, "RampJump", new Vector3(BendRadius, 0f, -35f), 6f, 10f, 1.6f);
        // In the infield, a wide ramp to try at an angle.
        Ramp(scene, "RampInfield", new Vector3(0f, 0f, 0f), 12f, 12f, 1.2f, southwards: false);
    }

    private static void Ramp(Scene scene, string name, Vector3 position, float width, float length, float height, bool southwards = true)
    {
        var ramp = scene.CreateObject(name);
        ramp.Transform.SetPositionAndRotation(position + Vector3.UnitY * 0.04f, southwards ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity);
        var collider = ramp.AddComponent<ConvexHullCollider>();
        collider.Points = TestDriveMeshes.WedgePoints(width, length, height);
        Draw(ramp, TestDriveMeshes.Wedge(name, width, length, height), new Color(0.72f, 0.46f, 0.2f));
    }

    private static void BuildObstacles(Scene scene)
    {
        var block = MeshShapes.Box(new Vector3(2f, 0.9f, 1f), name: "Block");
        var concrete = new Material("Concrete", new Color(0.7f, 0.7f, 0.68f));
        // Barriers round the outside of the first bend.
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI - MathF.PI * i / 8f;
            var at = new Vector3((BendRadius + RoadHalfWidth + 2.5f) * MathF.Cos(a), 0.45f, StraightHalfLength + (BendRadius + RoadHalfWidth + 2.5f) * MathF.Sin(a));
            var barrier = scene.CreateObject($"Barrier{i}");
            barrier.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - a));
            barrier.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.9f, 1f);
            MeshDrawing.Draw(barrier, block, concrete);
        }

        // Crates on the south straight to knock over.
        var crate = MeshShapes.Box(new Vector3(0.9f, 0.9f, 0.9f), name: "Crate");
        var wood = new Material("Wood", new Color(0.6f, 0.42f, 0.22f));
        int n = 0;
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3 - row; col++)
            {
                var box = scene.CreateObject($"Crate{n++}");
                box.Position = new Vector3(-20f + col * 1f + row * 0.5f, 0.5f + row * 0.92f, -StraightHalfLength - BendRadius + 1f);
                var body = box.AddComponent<RigidBody>();
                body.Mass = 25f;
                box.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
                MeshDrawing.Draw(box, crate, wood);
            }
        }
    }

    private static void BuildHud(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Hud");
        var hud = canvas.AddComponent<TestDriveHud>();
        hud.Speed = UiBuilder.BackedText(canvas, "Speed", UiBuilder.At(0.5f, 1f, 360f, 100f, 0f, -110f), "0 km/h", 76f);
        hud.Gear = UiBuilder.BackedText(canvas, "Gear", UiBuilder.At(0.5f, 1f, 110f, 76f, 0f, -210f), "1", 56f, UiBuilder.AccentColor);
        UiBuilder.Image(canvas, "NitroBack", UiBuilder.At(0.5f, 1f, 360f, 22f, 0f, -40f), UiBuilder.BackingColor);
        hud.NitroFill = UiBuilder.Image(canvas, "NitroFill", UiBuilder.At(0.5f, 1f, 356f, 18f, 0f, -40f), new Color(0.3f, 0.75f, 1f, 0.9f));
        hud.Scheme = UiBuilder.BackedText(canvas, "Scheme", UiBuilder.At(0.5f, 0f, 1100f, 50f, 0f, 100f), "", 28f);
        UiBuilder.BackedText(canvas, "Hint", UiBuilder.At(0.5f, 0f, 1500f, 56f, 0f, 40f), "Arrows / WASD drive · Space hand brake · Shift nitro · C view · R recover · Q quality", 30f);
    }

    private static void Draw(SceneObject node, Mesh mesh, Color color) => MeshDrawing.Draw(node, mesh, new Material(mesh.Name, color));
}
