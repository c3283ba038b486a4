namespace Kestrova.Content.World;

/// <summary>What grows or lies on a theme's ground; each kind has its own near and far mesh.</summary>
public enum PlantKind
{
    Broadleaf,
    Fir,
    Birch,
    Bush,
    Rock,
    GrassTuft,
}
