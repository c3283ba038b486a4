using System.Numerics;
using Kestrova.Content.World;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.Stages;

/// <summary>
/// Builds a stage's world from its layout with the world builders: the theme's sky, light and air;
/// the ground in chunks; the roads in chunks with their verges; the pads where roads meet; marker
/// posts, guard rails, fences and snowbanks; the props; plants by the theme, thick away from the roads
/// and cleared beside them; the sea, on a coast; and the walls round the edge that keep every car in.
/// </summary>
internal static class StageWorldBuilder
{
    /// <summary>The walls stand this far in from the ground's edge, and reach this far above its highest point there.</summary>
    public const float EdgeInset = 3f;
    private const float EdgeClearance = 12f;
    private const float EdgeThickness = 2f;

    /// <summary>The ground's collider comes in pieces of this many cells a side, which join the physics world nearest first.</summary>
    private const int GroundColliderCells = 8;

    private const float PadSkirt = 0.6f;
    private const float FenceOffset = 7f;

    public static void Build(Scene scene, StageLayout layout, IProgress<float> progress, float from, float to)
    {
        var theme = layout.Theme;
        var scenery = layout.Scenery;
        theme.Apply(scene);
        var textures = new GroundTextures(theme.Ground, scenery.Seed, snowyVerges: !float.IsInfinity(theme.SnowLine));
        var field = layout.Terrain.ToHeightfield();
        var roads = layout.Roads.Select(r => new RoadLine(r.Points)).ToList();
        var min = new Vector2(field.Origin.X, field.Origin.Z);
        var max = min + new Vector2(layout.Terrain.Width, layout.Terrain.Depth);
        var distances = new RoadDistanceField(roads, layout.Pads, min, max);
        progress.Report(from + (to - from) * 0.3f);

        TerrainBuilder.Build(scene, field, theme, textures, distances.At, scenery.Seed, GroundColliderCells);
        for (int i = 0; i < roads.Count; i++) RoadBuilder.Build(scene, roads[i], textures, field.HeightAt, layout.Roads[i].Name);
        foreach (var pad in layout.Pads) BuildPad(scene, pad, textures);
        progress.Report(from + (to - from) * 0.6f);

        BuildRoadside(scene, roads, scenery, theme);
        BuildProps(scene, layout.Props);
        // Nothing grows on or beyond the walls.
        var inside = new Vector2(EdgeInset + EdgeThickness);
        VegetationBuilder.Scatter(scene, min + inside, max - inside, theme, new PlantMeshes(theme.Ground), field.HeightAt,
            (x, z) => PlantDensity(field, distances, scenery, theme, x, z),
            (x, z) => distances.At(x, z) is var d && d > 3.5f && d < 30f ? 0.55f : 0f,
            scenery.Seed);
        if (scenery.SeaLevel is { } sea) BuildSea(scene, sea, min, max);
        BuildEdge(scene, layout.Terrain);
        // A stage has thousands of still triangles and boxes; those far from the cars join the physics
        // world over the first frames, nearest first, so the race does not start on one long frame.
        var colliders = new List<Collider>();
        scene.FindComponents(colliders, includeInactive: true);
        foreach (var collider in colliders) collider.MayWait = !collider.IsTrigger;
        progress.Report(to);
    }

    /// <summary>
    /// The chance of a plant at a spot: the scenery's cover, gathered into woods and glades by slow
    /// noise, none on or right beside a road, thinning above the snow line and none under the sea.
    /// </summary>
    private static float PlantDensity(Heightfield field, RoadDistanceField distances, StageScenery scenery, WorldTheme theme, float x, float z)
    {
        float road = distances.At(x, z);
        if (road < 4.5f) return 0f;
        float height = field.HeightAt(x, z);
        if (scenery.SeaLevel is { } sea && height < sea + 1f) return 0f;
        float woods = TileableNoise.Fractal(x / 120f, z / 120f, 1 << 20, 3, scenery.Seed + 7);
        float share = scenery.PlantCover * (0.2f + 1.2f * ScalarMath.SmoothStep(0.38f, 0.62f, woods));
        if (!float.IsInfinity(theme.SnowLine)) share *= 1f - 0.85f * ScalarMath.SmoothStep(theme.SnowLine - 2f, theme.SnowLine + 10f, height);
        return Math.Clamp(share, 0f, 1f) * ScalarMath.SmoothStep(4.5f, 14f, road);
    }

    /// <summary>A flat disc of road surface with a skirt down to the ground, and its collider.</summary>
    private static void BuildPad(Scene scene, StagePad pad, GroundTextures textures)
    {
        const int segments = 40;
        var top = new MeshBuilder();
        var skirt = new MeshBuilder();
        float tile = pad.Surface == Surface.Gravel ? 6f : 8f;
        Vector2 Uv(Vector3 p) => new((p.X + pad.Centre.X) / tile, (p.Z + pad.Centre.Z) / tile);
        int centre = top.AddVertex(Vector3.Zero, Vector3.UnitY, Uv(Vector3.Zero));
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var rim = outward * pad.Radius;
            top.AddVertex(rim, Vector3.UnitY, Uv(rim));
            skirt.AddVertex(rim, outward, Uv(rim));
            skirt.AddVertex(rim - Vector3.UnitY * PadSkirt, outward, Uv(rim) + new Vector2(0f, PadSkirt / tile));
        }
        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % segments;
            top.AddTriangle(centre, 1 + i, 1 + next);
            skirt.AddQuad(i * 2, i * 2 + 1, next * 2 + 1, next * 2);
        }
        var surface = top.Build("Pad");
        var node = scene.CreateObject("Pad");
        node.Position = pad.Centre;
        var collider = node.AddComponent<TriangleMeshCollider>();
        collider.Mesh = surface;
        collider.Surface = pad.Surface;
        var look = pad.Surface == Surface.Gravel ? textures.Gravel : textures.Tarmac;
        var mesh = new MeshBuilder().Add(surface, Matrix4x4.Identity).Add(skirt.Build("Pad skirt"), Matrix4x4.Identity).Build("Pad");
        MeshDrawing.Draw(node, mesh, new Material("Pad", Color.White, look), castsShadows: false);
    }

    private static void BuildRoadside(Scene scene, IReadOnlyList<RoadLine> roads, StageScenery scenery, WorldTheme theme)
    {
        if (scenery.PostSpacing > 0f)
            foreach (var road in roads) RoadsideBuilder.Posts(scene, road, scenery.PostSpacing);
        foreach (var stretch in scenery.Roadside)
        {
            var road = roads[stretch.Road];
            switch (stretch.Kind)
            {
                case StageRoadsideKind.GuardRail:
                    RoadsideBuilder.GuardRail(scene, road, stretch.From, stretch.To, stretch.RightSide);
                    break;
                case StageRoadsideKind.Fence:
                    RoadsideBuilder.Fence(scene, road, stretch.From, stretch.To, stretch.RightSide, FenceOffset, theme.Ground.Bark);
                    break;
                case StageRoadsideKind.Snowbank:
                    RoadsideBuilder.Snowbank(scene, road, stretch.From, stretch.To, stretch.RightSide, theme.Ground.Snow);
                    break;
            }
        }
    }

    private static void BuildProps(Scene scene, IReadOnlyList<StageProp> props)
    {
        var meshes = new Dictionary<Vector3, Mesh>();
        var concrete = new Material("Barrier", new Color(0.78f, 0.78f, 0.75f));
        var post = new Material("Post", new Color(0.92f, 0.92f, 0.9f));
        for (int i = 0; i < props.Count; i++)
            BuildProp(scene.CreateObject($"{props[i].Kind}{i}"), props[i], meshes, props[i].Kind == StagePropKind.Barrier ? concrete : post);
    }

    /// <summary>A prop on its own object, standing on its base, with a box that stops a car; meshes of one size are shared.</summary>
    public static void BuildProp(SceneObject node, StageProp prop, Dictionary<Vector3, Mesh> meshes, Material paint)
    {
        if (!meshes.TryGetValue(prop.Size, out var mesh)) meshes[prop.Size] = mesh = MeshShapes.Box(prop.Size, name: "Prop");
        node.Transform.SetPositionAndRotation(prop.Position + Vector3.UnitY * (prop.Size.Y / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.YawDegrees * MathF.PI / 180f));
        node.AddComponent<BoxCollider>().Size = prop.Size;
        MeshDrawing.Draw(node, mesh, paint);
    }

    /// <summary>Open water at sea level out to well past the ground's edge, over whatever ground lies beneath it.</summary>
    private static void BuildSea(Scene scene, float level, Vector2 min, Vector2 max)
    {
        var size = (max - min) + new Vector2(2400f);
        var centre = (min + max) / 2f;
        var sea = scene.CreateObject("Sea");
        sea.Position = new Vector3(centre.X, level, centre.Y);
        MeshDrawing.Draw(sea, MeshShapes.Plane(size.X, size.Y, name: "Sea"), new Material("Sea", new Color(0.16f, 0.34f, 0.46f)) { Reflectivity = 0.55f }, castsShadows: false);
    }

    /// <summary>Four walls just inside the ground's edge, from under the ground to well above its highest point there; not drawn.</summary>
    private static void BuildEdge(Scene scene, StageTerrain terrain)
    {
        float lowest = terrain.Heights.Min() - 5f;
        float highest = terrain.Heights.Max() + EdgeClearance;
        float height = highest - lowest;
        var origin = terrain.Origin;
        float west = origin.X + EdgeInset, east = origin.X + terrain.Width - EdgeInset;
        float south = origin.Z + EdgeInset, north = origin.Z + terrain.Depth - EdgeInset;
        (string Name, Vector3 Centre, Vector3 Size)[] walls =
        [
            ("EdgeNorth", new Vector3((west + east) / 2f, 0f, north), new Vector3(east - west + EdgeThickness, height, EdgeThickness)),
            ("EdgeSouth", new Vector3((west + east) / 2f, 0f, south), new Vector3(east - west + EdgeThickness, height, EdgeThickness)),
            ("EdgeEast", new Vector3(east, 0f, (south + north) / 2f), new Vector3(EdgeThickness, height, north - south + EdgeThickness)),
            ("EdgeWest", new Vector3(west, 0f, (south + north) / 2f), new Vector3(EdgeThickness, height, north - south + EdgeThickness)),
        ];
        foreach (var (name, centre, size) in walls)
        {
            var wall = scene.CreateObject(name);
            wall.Position = centre + Vector3.UnitY * (lowest + height / 2f);
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }
}
