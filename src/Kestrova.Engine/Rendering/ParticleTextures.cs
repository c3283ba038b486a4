namespace Kestrova.Engine.Rendering;

/// <summary>Small generated textures for particles: white, with the shape in the alpha.</summary>
public static class ParticleTextures
{
    /// <summary>A round puff, solid in the middle and fading to nothing at the rim; <paramref name="hardness"/> 0 is all fade, 1 a hard disc.</summary>
    public static Texture SoftDisc(int size = 64, float hardness = 0.2f, string name = "SoftDisc")
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - r) / Math.Max(0.01f, 1f - hardness), 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        return new Texture(name, size, size, pixels);
    }

    /// <summary>A tyre's track: dark across the middle, soft at its two long edges, the same all along.</summary>
    public static Texture Track(int size = 32, string name = "Track")
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float across = MathF.Abs((x + 0.5f) / size * 2f - 1f);
                float a = Math.Clamp((1f - across) / 0.35f, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        return new Texture(name, size, size, pixels);
    }
}
