using Kestrova.Engine;

namespace Kestrova.Content.World;

/// <summary>
/// The colours a theme's ground and plants are made in: the four ground layers, the two road surfaces
/// and the verge between road and grass, leaves and bark. Each surface has its own shade so the road
/// reads at a glance: gravel lighter than any ground beside it, tarmac darker, the verge a darker
/// band that sets off the road's edge.
/// </summary>
public sealed record GroundPalette(
    Color Grass,
    Color GrassDry,
    Color Dirt,
    Color Rock,
    Color Snow,
    Color Gravel,
    Color Tarmac,
    Color Verge,
    Color Foliage,
    Color FoliageDark,
    Color Bark);
