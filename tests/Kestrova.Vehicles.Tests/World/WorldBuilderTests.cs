/*
 * Checks the generated world: distance to the road, road chunks and banking, ground meshes and
 * their layers, and scattered plants. The inputs are small synthetic roads and height functions
 * whose right answers can be worked out by hand or by a slower direct method, and the builders'
 * output is compared with those. Random choices use fixed seeds, so a failure repeats. The winding
 * Road is shared by the distance and chunk tests, while the others set up their own ground.
 */
using System.Numerics;
using Kestrova.Content.Stages;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.World;

public class WorldBuilderTests
{
    /// <summary>An S of road, 10 m wide, narrowing to 6 m, tarmac with a stretch of gravel in the middle.</summary>
    private static RoadLine Road()
    {
        var points = new List<RoadPoint>();
        for (int i = 0; i <= 120; i++)
        {
            // Points lie 2 m apart in z, up to 240. Width falls from 10 at i = 0 to 6 at i = 120,
            // and gravel runs from point 50 to 74, so the surface changes twice.
            float z = i * 2f;
            var surface = i is >= 50 and < 75 ? Surface.Gravel : Surface.Tarmac;
            points.Add(new RoadPoint(new Vector3(30f * MathF.Sin(z / 60f), 0.05f, z), 10f - i / 30f, 0f, surface));
        }
        return new RoadLine(points);
    }

    [Fact]
    public void Distance_to_the_road_edge_agrees_with_measuring_every_segment()
    {
        var road = Road();
        var random = new Random(5);
        for (int n = 0; n < 500; n++)
        {
            // Spots fall in x -60 to 60 and z -10 to 250, a box that reaches past both ends and
            // both sides of the road.
            float x = (float)random.NextDouble() * 120f - 60f, z = (float)random.NextDouble() * 260f - 10f;
            float truth = float.MaxValue;
            for (int i = 0; i + 1 < road.Points.Count; i++)
            {
                var a = road.Points[i];
                var b = road.Points[i + 1];
                var pa = new Vector2(a.Position.X, a.Position.Z);
                var ab = new Vector2(b.Position.X, b.Position.Z) - pa;
                // This is the nearest place on the segment as a share of its length. The clamp
                // holds spots beyond an end to that end point.
                float t = Math.Clamp(Vector2.Dot(new Vector2(x, z) - pa, ab) / ab.LengthSquared(), 0f, 1f);
                // Half the width at that place is taken off the distance to the centre line, so
                // the result is negative on the road. With a width of 10, a spot 8 m out gives 3
                // and one on the centre line gives -5.
                truth = MathF.Min(truth, Vector2.Distance(new Vector2(x, z), pa + ab * t) - (a.Width + (b.Width - a.Width) * t) / 2f);
            }
            float found = road.DistanceToEdge(x, z);
            // Far from the road the answer only has to say "far".
            if (truth < 20f) Assert.Equal(truth, found, 3);
            else Assert.True(found >= 20f, $"{found} at {x},{z}");
        }
    }

    [Fact]
    public void A_road_comes_in_short_chunks_each_of_one_surface_that_together_cover_it()
    {
        var scene = new Scene(0, "road");
        var road = Road();
        var chunks = RoadBuilder.Build(scene, road, new GroundTextures(StageThemes.Forest.Look.Ground));

        int covered = 0;
        foreach (var chunk in chunks)
        {
            var collider = chunk.GetComponent<TriangleMeshCollider>()!;
            // Each cross-section of the road has two vertices and n segments need n + 1
            // cross-sections, so 10 vertices mean 4 segments.
            int segments = collider.Vertices.Length / 2 - 1;
            Assert.InRange(segments, 1, RoadBuilder.SegmentsPerChunk);
            covered += segments;
            // The chunks follow each other along the road; every segment of one starts at a point of its surface.
            for (int i = covered - segments; i < covered; i++) Assert.Equal(road.Points[i].Surface, collider.Surface);
            Assert.NotNull(chunk.GetComponent<MeshRenderer>()!.Mesh);
        }
        // Together with the surface check this catches gaps and overlaps: 121 points must give
        // exactly 120 segments.
        Assert.Equal(road.Points.Count - 1, covered);
    }

    [Fact]
    public void Banking_raises_the_left_edge_and_lowers_the_right()
    {
        // A straight 10 m of road along +z, 8 m wide and banked by 10 degrees, so left is -x and
        // right is +x.
        var road = new RoadLine([new RoadPoint(Vector3.Zero, 8f, 10f), new RoadPoint(new Vector3(0f, 0f, 10f), 8f, 10f)]);
        var (left, right) = RoadBuilder.Edges(road, 0);
        Assert.True(left.X < 0f && right.X > 0f);
        // Half the width times the sine of the bank: 4 * sin 10° is about 0.69 m up on the left,
        // and as much down on the right.
        Assert.Equal(4f * MathF.Sin(10f * MathF.PI / 180f), left.Y, 4);
        Assert.Equal(-left.Y, right.Y, 4);
        // The edges stay a full road width apart along the slope: banking tilts the cross-section
        // and does not stretch it.
        Assert.Equal(8f, Vector3.Distance(left, right), 3);
    }

    public static TheoryData<string, float, float, int> GroundSpots => new()
    {
        // name, x, z, the layer that wins: 0 grass, 1 dirt, 2 rock, 3 snow
        { "open meadow", 20f, 20f, 0 },
        { "beside the road", 1.5f, 40f, 1 },
        { "the steep bank", 72f, 40f, 2 },
        { "the high plateau", 140f, 40f, 3 },
    };

    [Fact]
    public void A_far_ground_chunk_has_every_edge_sample_of_the_near_one_and_covers_the_same_ground_with_half_the_vertices()
    {
        // 17 samples 4 m apart make a 64 m square, or two chunks of 32 m each way. The uneven
        // heights mean a wrong sample shows up as a wrong position.
        var field = Heightfield.Sample(17, 17, 4f, new Vector3(-30f, 0f, 10f), (x, z) => 3f * MathF.Sin(x / 7f) * MathF.Cos(z / 5f));
        var weights = TerrainBuilder.LayerWeights(field, StageThemes.Forest.Look, null, seed: 1);
        var scene = new Scene(0, "ground");
        TerrainBuilder.Build(scene, field, StageThemes.Forest.Look, new GroundTextures(StageThemes.Forest.Look.Ground, 1, false));
        var near = scene.Find("Ground 1,0")!.GetComponent<MeshRenderer>()!;
        var far = near.FarMesh!;

        Assert.True(far.VertexCount * 2 <= near.Mesh!.VertexCount + 2, $"{far.VertexCount} of {near.Mesh!.VertexCount}");
        var farPlaces = far.Positions.ToHashSet();
        // Mesh positions count from the field's corner, so chunk 1,0 spans x 32 to 64 and z 0 to
        // 32. Nine samples a side leave 4 * 8 = 32 on the rim, the count asserted next.
        var edge = near.Mesh.Positions.Where(p => Math.Abs(p.X - 32f) < 0.01f || Math.Abs(p.X - 64f) < 0.01f || Math.Abs(p.Z) < 0.01f || Math.Abs(p.Z - 32f) < 0.01f).ToList();
        Assert.Equal(32, edge.Count);
        // The set compares positions exactly. A rim vertex missing from the far mesh could open a
        // crack beside a neighbour drawn in full detail.
        Assert.All(edge, p => Assert.Contains(p, farPlaces));
        // The same 32 m square, each triangle once, all facing up.
        float area = 0f;
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var a = far.Positions[far.Indices[t]];
            var b = far.Positions[far.Indices[t + 1]];
            var c = far.Positions[far.Indices[t + 2]];
            // Half the upright part of the cross product is the triangle's area seen from above,
            // so slopes add nothing. The sum must be 32 * 32 = 1024: a hole would make it smaller
            // and an overlap larger.
            var up = Vector3.Cross(b - a, c - a);
            area += MathF.Abs(up.Y) / 2f;
            Assert.True(Vector3.Dot(MeshBuilder.FrontNormal(a, b, c), Vector3.UnitY) > 0f);
        }
        Assert.Equal(32f * 32f, area, 1);
        Assert.Null(TerrainBuilder.FarChunk(field, weights, 12, 0));
    }

    [Theory]
    [MemberData(nameof(GroundSpots))]
    public void The_ground_is_grass_where_open_dirt_by_the_road_rock_on_steep_slopes_and_snow_up_high(string name, float x, float z, int layer)
    {
        // Flat to x 60, a steep bank up to x 80 (1 in 1), then a plateau 20 m up.
        var field = Heightfield.Sample(41, 21, 4f, new Vector3(0f, 0f, 0f), (px, _) => Math.Clamp(px - 60f, 0f, 20f));
        // With the snow line at 12 the plateau at 20 m lies well above it. The bank spot at x 72
        // is exactly 12 m up, and rock must still win there.
        var theme = StageThemes.Alpine.Look with { SnowLine = 12f };
        // The road runs along x = -5 and is 6 m wide, so its edge is at x = -2. The spot beside it
        // falls on the sample at x 0, 2 m away, and the meadow is 22 m away.
        var road = new RoadLine([new RoadPoint(new Vector3(-5f, 0f, 0f), 6f), new RoadPoint(new Vector3(-5f, 0f, 80f), 6f)]);
        var weights = TerrainBuilder.LayerWeights(field, theme, road.DistanceToEdge, seed: 1);

        // Weights are stored row by row, one for each sample, and the spot is rounded to the
        // nearest. For x 72, z 40 that is column 18 of row 10: 10 * 41 + 18 = 428.
        var w = weights[(int)MathF.Round(z / 4f) * field.Columns + (int)MathF.Round(x / 4f)];
        float[] shares = [w.R, w.G, w.B, w.A];
        // IndexOf returns the first match, so a tie counts as a win for the lower-numbered layer.
        Assert.True(Array.IndexOf(shares, shares.Max()) == layer, $"{name}: {string.Join(", ", shares)}");
        Assert.InRange(shares.Sum(), 0.99f, 1.01f);
    }

    [Fact]
    public void Plants_grow_only_where_the_density_allows_and_only_the_themes_kinds()
    {
        var scene = new Scene(0, "woods");
        var theme = StageThemes.Alpine.Look;
        // No plants in the strip |x| < 20, a forest elsewhere.
        var patches = VegetationBuilder.Scatter(scene, new Vector2(-100f), new Vector2(100f), theme, new PlantMeshes(theme.Ground), (_, _) => 0f,
            (x, _) => MathF.Abs(x) < 20f ? 0f : 1f, seed: 3);

        // Without this the loop below would pass on an empty result.
        Assert.NotEmpty(patches);
        // Meshes are compared by name because this PlantMeshes is not the one given to Scatter.
        var kinds = theme.Plants.Select(k => new PlantMeshes(theme.Ground).Near(k).Name).ToHashSet();
        foreach (var patch in patches)
        {
            Assert.Contains(patch.Mesh!.Name, kinds);
            Assert.True(patch.IsVegetation);
            // Only the place where a plant stands is tested, so branches may reach into the bare
            // strip.
            foreach (var place in patch.Instances.ToArray()) Assert.True(MathF.Abs(place.Translation.X) >= 20f, $"{patch.Mesh.Name} at {place.Translation}");
        }
        Assert.Contains(patches, p => p.Mesh!.Name == "Fir" && p.FarMesh != null);
    }
}
