using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.World;

/// <summary>
/// Turns a heightfield into the ground of a scene: one collider for the whole, and the drawn ground in
/// square chunks that are culled one by one. Each vertex carries the weights of the four ground layers:
/// rock where the slope is steep, snow above the theme's snow line, dirt in patches and along the road
/// sides, grass elsewhere. Far away a chunk takes a coarser mesh: every other sample inside, every
/// sample along its edges, so it meets its neighbours, near or far, without a crack.
/// </summary>
public static class TerrainBuilder
{
    /// <summary>Cells along each side of one drawn chunk.</summary>
    public const int ChunkCells = 8;

    /// <summary>Metres of one repeat of the ground textures.</summary>
    public const float TextureTile = 7f;

    /// <summary>From this far on (metres to the nearest point of a chunk) the coarser mesh is drawn; the ground there is seen at a slant, through haze.</summary>
    public const float FarChunkDistance = 110f;

    /// <param name="distanceToRoad">Metres from a point (x, z) to the nearest road edge, negative on the road; null for ground with no road.</param>
    /// <param name="colliderCells">
    /// Cells along each side of one collider piece, for big ground that the physics world may take in
    /// piece by piece, those near the cars first; 0 for one collider over the whole ground.
    /// </param>
    public static SceneObject Build(Scene scene, Heightfield field, WorldTheme theme, GroundTextures textures, Func<float, float, float>? distanceToRoad = null,
        int seed = 1, int colliderCells = 0)
    {
        var terrain = scene.CreateObject("Terrain");
        terrain.Position = new Vector3(field.Origin.X, 0f, field.Origin.Z);
        if (colliderCells > 0) BuildColliderPieces(terrain, field, colliderCells);
        else terrain.AddComponent<HeightfieldCollider>().SetHeights(field.Columns, field.Rows, field.Cell, field.Heights);

        var weights = LayerWeights(field, theme, distanceToRoad, seed);
        var material = textures.TerrainMaterial();
        var grassAndDirt = textures.TerrainMaterial("Terrain (grass and dirt)", withRockAndSnow: false);
        for (int z0 = 0; z0 < field.Rows - 1; z0 += ChunkCells)
        {
            for (int x0 = 0; x0 < field.Columns - 1; x0 += ChunkCells)
            {
                var chunk = terrain.CreateChild($"Ground {x0 / ChunkCells},{z0 / ChunkCells}");
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.Mesh = Chunk(field, weights, x0, z0);
                renderer.FarMesh = FarChunk(field, weights, x0, z0);
                renderer.FarDistance = FarChunkDistance;
                // A chunk with no rock or snow blends two textures, not four: the renderer pays per layer.
                renderer.SharedMaterial = NeedsRockOrSnow(renderer.Mesh) ? material : grassAndDirt;
                // Rolling ground barely shades itself, and its many vertices would double the shadow pass.
                renderer.CastsShadows = false;
            }
        }
        return terrain;
    }

    /// <summary>The ground's collider in square pieces, each sharing its edge samples with the next, that may join the world late.</summary>
    private static void BuildColliderPieces(SceneObject terrain, Heightfield field, int cells)
    {
        for (int z0 = 0; z0 < field.Rows - 1; z0 += cells)
        {
            for (int x0 = 0; x0 < field.Columns - 1; x0 += cells)
            {
                int columns = Math.Min(cells, field.Columns - 1 - x0) + 1, rows = Math.Min(cells, field.Rows - 1 - z0) + 1;
                var heights = new float[columns * rows];
                for (int z = 0; z < rows; z++)
                    for (int x = 0; x < columns; x++) heights[z * columns + x] = field.Sample(x0 + x, z0 + z);
                var piece = terrain.CreateChild($"Ground collider {x0 / cells},{z0 / cells}");
                piece.Transform.LocalPosition = new Vector3(x0 * field.Cell, 0f, z0 * field.Cell);
                var collider = piece.AddComponent<HeightfieldCollider>();
                collider.SetHeights(columns, rows, field.Cell, heights);
                collider.MayWait = true;
            }
        }
    }

    /// <summary>The four layer weights (grass, dirt, rock, snow) of every sample, as colours.</summary>
    public static Color[] LayerWeights(Heightfield field, WorldTheme theme, Func<float, float, float>? distanceToRoad, int seed)
    {
        var weights = new Color[field.Columns * field.Rows];
        // Every sample is its own, so the rows are worked out side by side.
        Parallel.For(0, field.Rows, z =>
        {
            for (int x = 0; x < field.Columns; x++)
            {
                float wx = field.Origin.X + x * field.Cell, wz = field.Origin.Z + z * field.Cell;
                float h = field.Sample(x, z);
                float slope = 1f - field.NormalAt(x, z).Y;
                float rock = ScalarMath.SmoothStep(0.12f, 0.3f, slope);
                float snow = float.IsInfinity(theme.SnowLine) ? 0f : ScalarMath.SmoothStep(theme.SnowLine - 3f, theme.SnowLine + 3f, h) * (1f - rock * 0.6f);
                float patches = TileableNoise.Fractal(wx / 60f, wz / 60f, 1 << 20, 3, seed);
                float dirt = ScalarMath.SmoothStep(0.6f, 0.75f, patches) * 0.8f;
                if (distanceToRoad != null) dirt = Math.Max(dirt, 1f - ScalarMath.SmoothStep(0.5f, 6f, distanceToRoad(wx, wz)));
                dirt *= 1f - rock;
                float grass = Math.Max(0f, 1f - rock - snow - dirt);
                float total = grass + dirt + rock + snow;
                weights[z * field.Columns + x] = new Color(grass / total, dirt / total, rock / total, snow / total);
            }
        });
        return weights;
    }

    private static bool NeedsRockOrSnow(Mesh chunk)
    {
        foreach (var w in chunk.Colors!)
            if (w.B > 0.01f || w.A > 0.01f) return true;
        return false;
    }

    /// <summary>
    /// A whole chunk with every other sample inside and every sample on its edges, or null for a chunk
    /// at the field's end that is too small to thin. Each two-by-two block of cells is a fan from its
    /// corner nearest the chunk's middle, over that block's edge samples where it lies on the chunk's edge.
    /// </summary>
    public static Mesh? FarChunk(Heightfield field, Color[] weights, int x0, int z0)
    {
        if (x0 + ChunkCells > field.Columns - 1 || z0 + ChunkCells > field.Rows - 1) return null;
        var builder = new MeshBuilder();
        var indexOf = new Dictionary<(int X, int Z), int>();
        int Vertex(int x, int z)
        {
            if (!indexOf.TryGetValue((x, z), out int index)) indexOf[(x, z)] = index = AddSample(builder, field, weights, x0 + x, z0 + z);
            return index;
        }
        var outline = new List<int>(8);
        const int middle = ChunkCells / 2;
        for (int z = 0; z < ChunkCells; z += 2)
        {
            for (int x = 0; x < ChunkCells; x += 2)
            {
                // The block's outline, corner by corner, with the edge samples between where it lies on the chunk's edge.
                outline.Clear();
                outline.Add(Vertex(x, z));
                if (z == 0) outline.Add(Vertex(x + 1, z));
                outline.Add(Vertex(x + 2, z));
                if (x + 2 == ChunkCells) outline.Add(Vertex(x + 2, z + 1));
                outline.Add(Vertex(x + 2, z + 2));
                if (z + 2 == ChunkCells) outline.Add(Vertex(x + 1, z + 2));
                outline.Add(Vertex(x, z + 2));
                if (x == 0) outline.Add(Vertex(x, z + 1));
                int hub = Vertex(x < middle ? x + 2 : x, z < middle ? z + 2 : z);
                int start = outline.IndexOf(hub);
                for (int k = 1; k + 1 < outline.Count; k++)
                    builder.AddTriangle(hub, outline[(start + k) % outline.Count], outline[(start + k + 1) % outline.Count]);
            }
        }
        return builder.Build($"Ground far {x0},{z0}");
    }

    private static int AddSample(MeshBuilder builder, Heightfield field, Color[] weights, int x, int z)
    {
        // Positions relative to the terrain object, which sits at the field's corner.
        var position = new Vector3(x * field.Cell, field.Sample(x, z), z * field.Cell);
        var world = position + new Vector3(field.Origin.X, 0f, field.Origin.Z);
        return builder.AddVertex(position, field.NormalAt(x, z), new Vector2(world.X / TextureTile, world.Z / TextureTile), weights[z * field.Columns + x]);
    }

    private static Mesh Chunk(Heightfield field, Color[] weights, int x0, int z0)
    {
        int x1 = Math.Min(field.Columns - 1, x0 + ChunkCells), z1 = Math.Min(field.Rows - 1, z0 + ChunkCells);
        var builder = new MeshBuilder();
        int across = x1 - x0 + 1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) AddSample(builder, field, weights, x, z);
        for (int z = 0; z < z1 - z0; z++)
            for (int x = 0; x < x1 - x0; x++)
            {
                int a = z * across + x;
                builder.AddQuad(a, a + 1, a + across + 1, a + across);
            }
        return builder.Build($"Ground {x0},{z0}");
    }
}
