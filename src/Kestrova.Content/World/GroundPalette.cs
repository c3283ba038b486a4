using Kestrova.Engine;

namespace Kestrova.Content.World;

/// <summary>The colours a theme's ground and plants are made in: the four ground layers, the road sides, leaves and bark.</summary>
public sealed record GroundPalette(
    Color Grass,
    Color GrassDry,
    Color Dirt,
    Color Rock,
    Color Snow,
    Color Gravel,
    Color Foliage,
    Color FoliageDark,
    Color Bark)
{
    public static readonly GroundPalette Meadow = new(
        Grass: new Color(0.3f, 0.45f, 0.19f), GrassDry: new Color(0.45f, 0.49f, 0.24f), Dirt: new Color(0.47f, 0.37f, 0.26f),
        Rock: new Color(0.5f, 0.49f, 0.47f), Snow: new Color(0.92f, 0.94f, 0.98f), Gravel: new Color(0.62f, 0.55f, 0.45f),
        Foliage: new Color(0.3f, 0.5f, 0.18f), FoliageDark: new Color(0.14f, 0.32f, 0.16f), Bark: new Color(0.36f, 0.26f, 0.18f));

    public static readonly GroundPalette Dry = new(
        Grass: new Color(0.55f, 0.53f, 0.33f), GrassDry: new Color(0.66f, 0.6f, 0.42f), Dirt: new Color(0.62f, 0.46f, 0.3f),
        Rock: new Color(0.62f, 0.55f, 0.46f), Snow: new Color(0.92f, 0.94f, 0.98f), Gravel: new Color(0.72f, 0.62f, 0.48f),
        Foliage: new Color(0.45f, 0.5f, 0.26f), FoliageDark: new Color(0.3f, 0.36f, 0.2f), Bark: new Color(0.4f, 0.32f, 0.24f));

    public static readonly GroundPalette Mountain = new(
        Grass: new Color(0.3f, 0.46f, 0.24f), GrassDry: new Color(0.44f, 0.5f, 0.3f), Dirt: new Color(0.42f, 0.36f, 0.3f),
        Rock: new Color(0.46f, 0.46f, 0.48f), Snow: new Color(0.93f, 0.95f, 1f), Gravel: new Color(0.58f, 0.56f, 0.52f),
        Foliage: new Color(0.2f, 0.38f, 0.22f), FoliageDark: new Color(0.1f, 0.24f, 0.16f), Bark: new Color(0.32f, 0.24f, 0.18f));

    public static readonly GroundPalette Coast = new(
        Grass: new Color(0.42f, 0.52f, 0.28f), GrassDry: new Color(0.62f, 0.6f, 0.4f), Dirt: new Color(0.76f, 0.68f, 0.5f),
        Rock: new Color(0.6f, 0.58f, 0.54f), Snow: new Color(0.92f, 0.94f, 0.98f), Gravel: new Color(0.74f, 0.68f, 0.56f),
        Foliage: new Color(0.32f, 0.46f, 0.22f), FoliageDark: new Color(0.18f, 0.32f, 0.2f), Bark: new Color(0.42f, 0.34f, 0.26f));

    public static readonly GroundPalette Autumn = new(
        Grass: new Color(0.42f, 0.45f, 0.22f), GrassDry: new Color(0.58f, 0.5f, 0.26f), Dirt: new Color(0.45f, 0.34f, 0.24f),
        Rock: new Color(0.5f, 0.48f, 0.45f), Snow: new Color(0.92f, 0.94f, 0.98f), Gravel: new Color(0.6f, 0.53f, 0.43f),
        Foliage: new Color(0.78f, 0.42f, 0.12f), FoliageDark: new Color(0.55f, 0.2f, 0.1f), Bark: new Color(0.34f, 0.25f, 0.18f));
}
