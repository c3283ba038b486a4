using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.World;

/// <summary>
/// The generated textures of a theme's ground and roads, all tiling: the four terrain layers (grass,
/// dirt, rock, snow), a fine detail grain, tarmac with its edge lines and centre dashes, gravel with
/// loose stones (coarser and lighter than any ground beside it), and the verge strips that run from
/// each kind of road's edge into the grass. Made on the loading thread from the palette; nothing here touches the GPU.
/// </summary>
public sealed class GroundTextures
{
    private const int Size = 256;

    /// <param name="snowyVerges">The verges run out into snow, not grass: for ground mostly under snow.</param>
    public GroundTextures(GroundPalette palette, int seed = 1, bool snowyVerges = false)
    {
        Grass = Make("Grass", (u, v) => GrassAt(palette, u, v, seed));
        Dirt = Make("Dirt", (u, v) => DirtAt(palette, u, v, seed));
        Rock = Make("Rock", (u, v) => RockAt(palette, u, v, seed));
        Snow = Make("Snow", (u, v) => Shade(palette.Snow, 0.95f + 0.07f * TileableNoise.Fractal(u * 8f, v * 8f, 8, 3, seed + 40)));
        Detail = Make("Detail", (u, v) => Shade(Color.White, 0.38f + 0.24f * TileableNoise.Fractal(u * 16f, v * 16f, 16, 2, seed + 50)), 128);
        Tarmac = Make("Tarmac", (u, v) => TarmacAt(palette, u, v, seed));
        Gravel = Make("Gravel", (u, v) => GravelAt(palette, u, v, seed));
        // Beside gravel a darker band of grass and dirt sets off the road's edge; beside tarmac a lighter one of loose chippings.
        GravelVerge = Make("Gravel verge", (u, v) => VergeAt(palette, palette.Verge, u, v, seed, snowyVerges));
        TarmacVerge = Make("Tarmac verge", (u, v) => VergeAt(palette, Color.Lerp(palette.Verge, palette.Gravel, 0.55f), u, v, seed, snowyVerges));
    }

    public Texture Grass { get; }
    public Texture Dirt { get; }
    public Texture Rock { get; }
    public Texture Snow { get; }
    public Texture Detail { get; }

    /// <summary>Across the road from its left edge (u 0) to its right (u 1); one dash and one gap along its length.</summary>
    public Texture Tarmac { get; }

    public Texture Gravel { get; }

    /// <summary>From a gravel road's edge (u 0) out into the grass (u 1), where it fades to nothing.</summary>
    public Texture GravelVerge { get; }

    /// <summary>The same beside tarmac.</summary>
    public Texture TarmacVerge { get; }

    /// <summary>A material that blends the layers by its mesh's vertex colours: grass and dirt, and unless told otherwise rock and snow.</summary>
    public Material TerrainMaterial(string name = "Terrain", bool withRockAndSnow = true)
    {
        var material = new Material(name, Color.White, Grass);
        material.SetTexture(GroundLayers.Layer1, Dirt);
        if (withRockAndSnow)
        {
            material.SetTexture(GroundLayers.Layer2, Rock);
            material.SetTexture(GroundLayers.Layer3, Snow);
        }
        material.SetTexture(GroundLayers.Detail, Detail);
        return material;
    }

    private static Texture Make(string name, Func<float, float, Color> at, int size = Size)
    {
        var pixels = new byte[size * size * 4];
        // Every pixel is its own: the rows are painted side by side on the loading thread's spare cores.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                var c = at((x + 0.5f) / size, (y + 0.5f) / size);
                int i = (y * size + x) * 4;
                pixels[i] = Byte(c.R);
                pixels[i + 1] = Byte(c.G);
                pixels[i + 2] = Byte(c.B);
                pixels[i + 3] = Byte(c.A);
            }
        });
        return new Texture(name, size, size, pixels);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Color Shade(Color c, float by) => new(c.R * by, c.G * by, c.B * by, c.A);

    private static Color GrassAt(GroundPalette p, float u, float v, int seed)
    {
        float patches = TileableNoise.Fractal(u * 3f, v * 3f, 3, 3, seed);
        float blades = TileableNoise.Value(u * 96f, v * 96f, 96, seed + 1);
        float grain = TileableNoise.Fractal(u * 24f, v * 24f, 24, 2, seed + 2);
        var c = Color.Lerp(p.Grass, p.GrassDry, ScalarMath.SmoothStep(0.45f, 0.75f, patches) * 0.7f);
        return Shade(c, 0.82f + 0.22f * grain + 0.14f * (blades - 0.5f));
    }

    private static Color DirtAt(GroundPalette p, float u, float v, int seed)
    {
        float grain = TileableNoise.Fractal(u * 12f, v * 12f, 12, 3, seed + 10);
        float pebbles = TileableNoise.Value(u * 64f, v * 64f, 64, seed + 11);
        var c = Shade(p.Dirt, 0.82f + 0.3f * grain);
        return pebbles > 0.8f ? Color.Lerp(c, p.Gravel, 0.6f) : c;
    }

    private static Color RockAt(GroundPalette p, float u, float v, int seed)
    {
        float strata = TileableNoise.Fractal(u * 4f, v * 16f, 4, 3, seed + 20);
        float grain = TileableNoise.Fractal(u * 32f, v * 32f, 32, 2, seed + 21);
        float crack = MathF.Abs(TileableNoise.Fractal(u * 6f, v * 6f, 6, 3, seed + 22) - 0.5f);
        var c = Shade(p.Rock, 0.75f + 0.3f * strata + 0.12f * grain);
        return crack < 0.018f ? Shade(c, 0.6f) : c;
    }

    private static Color TarmacAt(GroundPalette p, float u, float v, int seed)
    {
        float grain = TileableNoise.Value(u * 128f, v * 128f, 128, seed + 30);
        float wear = TileableNoise.Fractal(u * 4f, v * 4f, 4, 3, seed + 31);
        // The lanes' wheel tracks are worn a little darker and smoother.
        float tracks = ScalarMath.SmoothStep(0.09f, 0f, MathF.Min(MathF.Abs(u - 0.27f), MathF.Abs(u - 0.73f)));
        var c = Shade(p.Tarmac, 0.9f + 0.2f * grain + 0.2f * wear - 0.1f * tracks);
        bool edgeLine = (u > 0.035f && u < 0.065f) || (u > 0.935f && u < 0.965f);
        bool dash = u > 0.488f && u < 0.512f && v < 0.5f;
        if (edgeLine || dash) c = Color.Lerp(c, new Color(0.9f, 0.9f, 0.86f), 0.88f - 0.15f * grain);
        return c;
    }

    private static Color GravelAt(GroundPalette p, float u, float v, int seed)
    {
        float stones = ScalarMath.SmoothStep(0.25f, 0.75f, TileableNoise.Value(u * 128f, v * 128f, 128, seed + 60));
        float small = TileableNoise.Value(u * 256f, v * 256f, 256, seed + 61);
        float ruts = ScalarMath.SmoothStep(0.1f, 0f, MathF.Min(MathF.Abs(u - 0.3f), MathF.Abs(u - 0.7f)));
        float patches = TileableNoise.Fractal(u * 4f, v * 4f, 4, 2, seed + 62);
        // The wheel tracks are packed smoother and darker; between and beside them the stones lie loose.
        var c = Shade(p.Gravel, 0.92f + 0.12f * patches - 0.14f * ruts);
        c = Shade(c, 1f + (stones - 0.5f) * (0.36f - 0.2f * ruts));
        // The biggest stones greyer than the bed, and dark gaps between the fine grain.
        c = Color.Lerp(c, p.Rock, 0.25f * ScalarMath.SmoothStep(0.8f, 1f, stones));
        return Shade(c, 0.86f + 0.14f * ScalarMath.SmoothStep(0.15f, 0.45f, small));
    }

    private static Color VergeAt(GroundPalette p, Color shoulderColor, float u, float v, int seed, bool snowy)
    {
        float n = TileableNoise.Fractal(u * 4f, v * 16f, 4, 3, seed + 70);
        var shoulder = Shade(shoulderColor, 0.85f + 0.3f * n);
        var grass = snowy ? Shade(p.Snow, 0.9f + 0.1f * n) : GrassAt(p, u, v, seed);
        float grassy = ScalarMath.SmoothStep(0.15f, 0.75f, u + (n - 0.5f) * 0.4f);
        var c = Color.Lerp(shoulder, grass, grassy);
        return c with { A = 1f - ScalarMath.SmoothStep(0.6f, 1f, u + (n - 0.5f) * 0.25f) };
    }
}
