/*
 * Fills an opaque RGBA buffer pixel by pixel, choosing between the two colours by position, and
 * wraps it in a texture.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Pictures;

/// <summary>Diagonal bands of two colours, 16 pixels wide, on a 64-pixel tile that repeats seamlessly.</summary>
public static class StripePicture
{
    private const int Size = 64;
    private const int Period = 32;

    public static Texture Paint(string name, (byte R, byte G, byte B) first, (byte R, byte G, byte B) second)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // x + y is constant along a diagonal, which slants the bands: (10, 10) gives 20,
                // not below 16, so second. The edges join because 64 is a multiple of 32.
                var shade = (x + y) % Period < Period / 2 ? first : second;
                int i = (y * Size + x) * 4;
                pixels[i] = shade.R;
                pixels[i + 1] = shade.G;
                pixels[i + 2] = shade.B;
                pixels[i + 3] = 255;
            }
        }
        return new Texture(name, Size, Size, pixels);
    }
}
