using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Ui;

/// <summary>The loading bar's pattern: diagonal stripes of two shades, which tile and scroll along the bar.</summary>
public static class LoadingStripes
{
    private const int Size = 64;
    private const int Period = 32;

    public static Material Material()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                byte shade = (x + y) % Period < Period / 2 ? (byte)255 : (byte)196;
                int i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                pixels[i + 3] = 255;
            }
        }
        return new Material("Loading stripes", Color.White, new Texture("Loading stripes", Size, Size, pixels));
    }
}
