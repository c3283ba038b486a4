namespace Kestrova.Engine.Rendering;

/// <summary>An image in memory: RGBA bytes, row by row from the top. The desktop uploads it when first drawn.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels were changed, so an uploaded copy is refreshed.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
