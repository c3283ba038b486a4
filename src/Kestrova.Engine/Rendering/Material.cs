using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// How a surface looks: colours and textures looked up by property name ("_Color", "_MainTex"), and
/// texture offsets. A material may be shared by many renderers; a renderer can take its own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);

    public Material(string name, Color color, Texture? mainTexture = null)
    {
        Name = name;
        colors[ColorProperty] = color;
        if (mainTexture != null) textures[MainTextureProperty] = mainTexture;
    }

    public string Name { get; }

    /// <summary>Lets light pass (glass, the fade of a distant sign).</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn at full brightness whatever the light (lamps, screens).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off itself, added after the lighting: lamps that glow. Black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>How much of the sky the surface mirrors, from 0 (matt) to 1 (a mirror): car paint, glass, water.</summary>
    public float Reflectivity { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>White for a property never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.White;
    public void SetColor(string property, Color color) => colors[property] = color;

    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture? texture)
    {
        if (texture == null) textures.Remove(property);
        else textures[property] = texture;
    }

    public Vector2 GetTextureOffset(string property) => offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;
    public void SetTextureOffset(string property, Vector2 offset) => offsets[property] = offset;

    /// <summary>A new material with the same properties, which can then change on its own.</summary>
    public Material Copy(string? name = null)
    {
        var copy = new Material(name ?? Name + " (copy)", Color) { Transparent = Transparent, Unlit = Unlit, Emission = Emission, Reflectivity = Reflectivity };
        foreach (var (key, value) in colors) copy.colors[key] = value;
        foreach (var (key, value) in textures) copy.textures[key] = value;
        foreach (var (key, value) in offsets) copy.offsets[key] = value;
        return copy;
    }
}
