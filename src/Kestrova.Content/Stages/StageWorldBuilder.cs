using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.Stages;

/// <summary>Builds a stage's world from its layout: light and air, the terrain, the roads and the props beside them.</summary>
internal static class StageWorldBuilder
{
    /// <summary>Roads float this far above the ground they follow, so the two never fight in the depth buffer.</summary>
    public const float RoadLift = 0.04f;

    public static void Build(Scene scene, StageLayout layout)
    {
        var look = layout.Look;
        scene.Environment.Fog = true;
        scene.Environment.FogColor = look.Fog;
        scene.Environment.FogStart = look.FogStart;
        scene.Environment.FogEnd = look.FogEnd;
        scene.Environment.Ambient = look.Ambient;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(look.SunYawDegrees * MathF.PI / 180f, look.SunPitchDegrees * MathF.PI / 180f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = look.Sun;

        BuildTerrain(scene, layout.Terrain, look.Grass);
        foreach (var road in layout.Roads) BuildRoad(scene, road);
        BuildProps(scene, layout.Props);
    }

    private static void BuildTerrain(Scene scene, StageTerrain terrain, Color grass)
    {
        var terrainObject = scene.CreateObject("Terrain");
        terrainObject.Position = terrain.Origin;
        var field = terrainObject.AddComponent<HeightfieldCollider>();
        field.SetHeights(terrain.Columns, terrain.Rows, terrain.CellSize, terrain.Heights);
        field.Surface = terrain.Surface;

        var grid = new float[terrain.Rows, terrain.Columns];
        for (int row = 0; row < terrain.Rows; row++)
            for (int column = 0; column < terrain.Columns; column++)
                grid[row, column] = terrain.HeightAt(column, row);
        // The drawn grid is centred on its object; the collider starts at its corner.
        var ground = terrainObject.CreateChild("Ground");
        ground.Transform.LocalPosition = new Vector3(terrain.Width / 2f, 0f, terrain.Depth / 2f);
        Draw(ground, MeshShapes.Heightfield(grid, terrain.Width, terrain.Depth, tile: 8f, name: "Terrain"), new Material("Grass", grass));
    }

    private static void BuildRoad(Scene scene, StageRoad road)
    {
        var piece = scene.CreateObject(road.Name);
        var lifted = new List<Vector3>(road.Centre.Count);
        foreach (var point in road.Centre) lifted.Add(point + Vector3.UnitY * RoadLift);
        var mesh = MeshShapes.Ribbon(lifted, road.Width, tile: 10f, name: road.Name);
        var collider = piece.AddComponent<TriangleMeshCollider>();
        collider.Mesh = mesh;
        collider.Surface = road.Surface;
        Draw(piece, mesh, new Material(road.Name, road.Color));
    }

    private static void BuildProps(Scene scene, IReadOnlyList<StageProp> props)
    {
        var concrete = new Material("Barrier", new Color(0.78f, 0.78f, 0.75f));
        var post = new Material("Post", new Color(0.92f, 0.92f, 0.9f));
        var meshes = new Dictionary<Vector3, Mesh>();
        for (int i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            if (!meshes.TryGetValue(prop.Size, out var mesh)) meshes[prop.Size] = mesh = MeshShapes.Box(prop.Size, name: "Prop");
            var node = scene.CreateObject($"{prop.Kind}{i}");
            node.Transform.SetPositionAndRotation(prop.Position + Vector3.UnitY * (prop.Size.Y / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.YawDegrees * MathF.PI / 180f));
            node.AddComponent<BoxCollider>().Size = prop.Size;
            Draw(node, mesh, prop.Kind == StagePropKind.Barrier ? concrete : post);
        }
    }

    public static void Draw(SceneObject node, Mesh mesh, Material material)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
