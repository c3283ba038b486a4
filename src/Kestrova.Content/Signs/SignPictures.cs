using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Signs;

/// <summary>Stand-in sign pictures until the sign assets land.</summary>
public static class SignPictures
{
    public static Texture Paint(string signName)
    {
        var pixels = new byte[16 * 16 * 4];
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = 240; pixels[i + 1] = 200; pixels[i + 2] = 30; pixels[i + 3] = 255; }
        return new Texture(signName, 16, 16, pixels);
    }
}
