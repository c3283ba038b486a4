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
    Color Bark);
