/*
 * Measures the generated ground textures and the roadside posts to make sure a road stands out
 * from its surroundings. The texture theory runs per theme and reduces each texture to two
 * numbers, mean lightness and pixel-to-pixel grain, both built on PixelLightness. The post test
 * builds synthetic roads with Road and counts the instances placed along them. Thresholds are
 * ratios between surfaces, except for the spacing on straight tarmac.
 */
using System.Numerics;
using Kestrova.Content.Stages;
using Kestrova.Content.World;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Tests.World;

/// <summary>Whether a player can tell the road from the ground: the surfaces' shades and grain in every theme, and the posts along the edge.</summary>
public class RoadSurfaceLookTests
{
    /// <summary>
    /// Themes travel as names and the test looks each one up again with Single, so names within
    /// InTurn must be unique or the lookup throws.
    /// </summary>
    public static TheoryData<string> Themes => new(StageThemes.InTurn.Select(theme => theme.Name));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Gravel_is_lighter_and_grainier_than_the_ground_beside_it_and_tarmac_darker(string theme)
    {
        var textures = new GroundTextures(StageThemes.InTurn.Single(t => t.Name == theme).Look.Ground, seed: 7);
        Texture[] ground = [textures.Grass, textures.Dirt, textures.GravelVerge];

        // Gravel is held against the lightest of its neighbours and tarmac against the darkest, so
        // passing against that one means passing against the rest.
        float gravel = Lightness(textures.Gravel), lightestGround = ground.Max(Lightness);
        Assert.True(gravel > 1.2f * lightestGround, $"gravel {gravel:F2}, the lightest ground beside it {lightestGround:F2}");
        float tarmac = Lightness(textures.Tarmac), darkestGround = ground.Append(textures.TarmacVerge).Min(Lightness);
        Assert.True(tarmac < 0.9f * darkestGround, $"tarmac {tarmac:F2}, the darkest ground beside it {darkestGround:F2}");
        float grain = Grain(textures.Gravel), groundGrain = Math.Max(Grain(textures.Grass), Grain(textures.Dirt));
        Assert.True(grain > 2f * groundGrain, $"gravel's grain {grain:F3}, the ground's {groundGrain:F3}");
    }

    [Fact]
    public void Marker_posts_stand_closer_on_gravel_than_on_tarmac_and_closer_still_through_a_bend()
    {
        // This has to match the length Road lays out, since the count is divided by it.
        const float length = 600f;
        float straightTarmac = PostsPerKilometre(Road(Surface.Tarmac, radius: null), length);
        float straightGravel = PostsPerKilometre(Road(Surface.Gravel, radius: null), length);
        float gravelBend = PostsPerKilometre(Road(Surface.Gravel, radius: 30f), length);

        // A post every 30 m on both sides is 2 * 1000 / 30, about 67 a km. The 10 % either way
        // allows 60 to 73, so on 600 m one extra post a side (42 posts, 70 a km) still passes.
        Assert.InRange(straightTarmac, 2f * 1000f / 30f * 0.9f, 2f * 1000f / 30f * 1.1f);
        Assert.True(straightGravel > 1.3f * straightTarmac, $"{straightGravel:F0} a km on gravel, {straightTarmac:F0} on tarmac");
        Assert.True(gravelBend > 1.5f * straightGravel, $"{gravelBend:F0} a km through the bend, {straightGravel:F0} on the straight");
    }

    /// <summary>600 m of road a point every 2 m, straight along +z or round a circle of <paramref name="radius"/>.</summary>
    private static RoadLine Road(Surface surface, float? radius)
    {
        var points = new List<RoadPoint>();
        for (int i = 0; i <= 300; i++)
        {
            float along = i * 2f;
            // The circle starts at the origin heading along +z and curves towards +x round a
            // centre at (r, 0, 0). With r = 30, 47.1 m along is a quarter turn, at (30, 0, 30).
            // The 600 m go round more than three times, which does no harm as posts are only
            // counted.
            var at = radius is { } r ? new Vector3(r - r * MathF.Cos(along / r), 0f, r * MathF.Sin(along / r)) : new Vector3(0f, 0f, along);
            points.Add(new RoadPoint(at, 8f, 0f, surface));
        }
        return new RoadLine(points);
    }

    private static float PostsPerKilometre(RoadLine road, float length)
    {
        // A new scene holds nothing but what Posts adds, so every mesh instance found counts as a
        // post. Inactive objects are included.
        var scene = new Scene(0, "posts");
        RoadsideBuilder.Posts(scene, road, spacing: 30f);
        var patches = new List<InstancedMeshRenderer>();
        scene.FindComponents(patches, includeInactive: true);
        return patches.Sum(p => p.Instances.Length) / length * 1000f;
    }

    /// <summary>The texture's mean lightness, 0 to 1.</summary>
    private static float Lightness(Texture texture)
    {
        float sum = 0f;
        for (int i = 0; i < texture.Width * texture.Height; i++) sum += PixelLightness(texture, i);
        return sum / (texture.Width * texture.Height);
    }

    /// <summary>How much the lightness changes from one pixel to the next along a row, on average.</summary>
    private static float Grain(Texture texture)
    {
        float sum = 0f;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x + 1 < texture.Width; x++) sum += MathF.Abs(PixelLightness(texture, y * texture.Width + x + 1) - PixelLightness(texture, y * texture.Width + x));
        return sum / (texture.Height * (texture.Width - 1));
    }

    private static float PixelLightness(Texture texture, int pixel)
    {
        // Pixels are four bytes each, and the fourth is left out. The weights are the Rec. 709
        // ones and add up to 1, so white gives 1 and pure red 0.2126.
        var p = texture.Pixels;
        return (0.2126f * p[pixel * 4] + 0.7152f * p[pixel * 4 + 1] + 0.0722f * p[pixel * 4 + 2]) / 255f;
    }
}
