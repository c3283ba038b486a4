using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.World;

/// <summary>
/// Scatters a theme's trees, bushes, rocks and grass over an area by a density map: jittered grids,
/// one spacing per kind, each spot kept with the density's chance there. The copies go into instanced
/// patches of one square cell and one kind each, culled cell by cell, with a far form and a fade at the
/// edge of their reach; the quality level thins them by its vegetation figure.
/// </summary>
public static class VegetationBuilder
{
    public const float CellSize = 64f;

    /// <summary>Trees and bushes dissolve as the camera comes within this many metres of them: closer than the car it follows.</summary>
    private const float NearFade = 8f;

    /// <param name="density">The chance of a plant at (x, z), 0 (none: the road, a clearing) to 1 (a forest).</param>
    /// <param name="grassDensity">The chance of a grass tuft at (x, z); by default a fixed share wherever anything grows.</param>
    /// <returns>The patches made.</returns>
    public static IReadOnlyList<InstancedMeshRenderer> Scatter(Scene scene, Vector2 min, Vector2 max, WorldTheme theme, PlantMeshes meshes,
        Func<float, float, float> groundHeight, Func<float, float, float> density, Func<float, float, float>? grassDensity = null, int seed = 1)
    {
        grassDensity ??= (x, z) => density(x, z) > 0.02f ? 0.55f : 0f;
        var root = scene.CreateObject("Vegetation");
        var material = new Material("Plants", Color.White);
        var patches = new List<InstancedMeshRenderer>();
        var trees = theme.Plants.Where(k => k is PlantKind.Broadleaf or PlantKind.Fir or PlantKind.Birch).ToArray();
        var random = new Random(seed);
        for (float z0 = min.Y; z0 < max.Y; z0 += CellSize)
        {
            for (float x0 = min.X; x0 < max.X; x0 += CellSize)
            {
                var cellMin = new Vector2(x0, z0);
                var cellMax = Vector2.Min(max, cellMin + new Vector2(CellSize));
                var places = new Dictionary<PlantKind, List<Matrix4x4>>();
                void Add(PlantKind kind, Matrix4x4 place)
                {
                    if (!places.TryGetValue(kind, out var list)) places[kind] = list = new List<Matrix4x4>();
                    list.Add(place);
                }
                if (trees.Length > 0)
                    foreach (var spot in Spots(cellMin, cellMax, 8f, random, density))
                        Add(trees[random.Next(trees.Length)], Upright(spot, groundHeight, 0.75f + 0.6f * (float)random.NextDouble(), random));
                if (theme.Plants.Contains(PlantKind.Bush))
                    foreach (var spot in Spots(cellMin, cellMax, 7.5f, random, density))
                        Add(PlantKind.Bush, Upright(spot, groundHeight, 0.6f + 0.8f * (float)random.NextDouble(), random));
                if (theme.Plants.Contains(PlantKind.Rock))
                    foreach (var spot in Spots(cellMin, cellMax, 11f, random, (x, z) => Math.Min(1f, density(x, z) * 2f) * 0.3f))
                        Add(PlantKind.Rock, Tilted(spot, groundHeight, 0.5f + 1.3f * (float)random.NextDouble(), random));
                if (theme.Plants.Contains(PlantKind.GrassTuft))
                    foreach (var spot in Spots(cellMin, cellMax, 2.2f, random, grassDensity))
                        Add(PlantKind.GrassTuft, Upright(spot, groundHeight, 0.7f + 0.7f * (float)random.NextDouble(), random));
                foreach (var (kind, list) in places) patches.Add(Patch(root, kind, list.ToArray(), meshes, material));
            }
        }
        return patches;
    }

    private static InstancedMeshRenderer Patch(SceneObject root, PlantKind kind, Matrix4x4[] places, PlantMeshes meshes, Material material)
    {
        var patch = root.CreateChild($"{kind} patch").AddComponent<InstancedMeshRenderer>();
        patch.Mesh = meshes.Near(kind);
        patch.FarMesh = meshes.Far(kind);
        patch.CardMesh = meshes.CardOf(kind);
        patch.Material = material;
        patch.IsVegetation = true;
        switch (kind)
        {
            case PlantKind.GrassTuft:
                patch.FarDistance = 15f;
                patch.FadeEnd = 45f;
                patch.FadeBand = 15f;
                patch.CastsShadows = false;
                patch.MinimumVegetationDensity = 0.6f;
                break;
            // Bushes and rocks are knee high: their shadows are lost under the trees' and the car's.
            case PlantKind.Bush:
                patch.FarDistance = 45f;
                patch.CardDistance = 80f;
                patch.FadeEnd = 180f;
                patch.CastsShadows = false;
                patch.NearFade = NearFade;
                break;
            case PlantKind.Rock:
                patch.FarDistance = 50f;
                patch.CardDistance = 80f;
                patch.FadeEnd = 220f;
                patch.CastsShadows = false;
                break;
            default:
                patch.FarDistance = 70f;
                patch.FadeBand = 40f;
                patch.NearFade = NearFade;
                break;
        }
        patch.SetInstances(places);
        return patch;
    }

    /// <summary>Points of a jittered grid over a cell, each kept with the density's chance there.</summary>
    private static IEnumerable<Vector2> Spots(Vector2 min, Vector2 max, float spacing, Random random, Func<float, float, float> density)
    {
        for (float z = min.Y; z < max.Y; z += spacing)
            for (float x = min.X; x < max.X; x += spacing)
            {
                var spot = new Vector2(x + (float)random.NextDouble() * spacing, z + (float)random.NextDouble() * spacing);
                if (spot.X >= max.X || spot.Y >= max.Y) continue;
                if (random.NextDouble() < density(spot.X, spot.Y)) yield return spot;
            }
    }

    private static Matrix4x4 Upright(Vector2 spot, Func<float, float, float> groundHeight, float scale, Random random) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau)
        * Matrix4x4.CreateTranslation(spot.X, groundHeight(spot.X, spot.Y) - 0.05f, spot.Y);

    private static Matrix4x4 Tilted(Vector2 spot, Func<float, float, float> groundHeight, float scale, Random random) =>
        Matrix4x4.CreateScale(scale, scale * (0.7f + 0.5f * (float)random.NextDouble()), scale) * Matrix4x4.CreateRotationX(((float)random.NextDouble() - 0.5f) * 0.5f)
        * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(spot.X, groundHeight(spot.X, spot.Y), spot.Y);
}
