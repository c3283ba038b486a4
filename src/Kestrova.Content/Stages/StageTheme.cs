using Kestrova.Content.World;

namespace Kestrova.Content.Stages;

/// <summary>
/// One theme of the generated stages, all of it in one record: its look (sky, light, ground palette,
/// plants, snow line), the lie of its land, how thickly plants cover it, how its roads are surfaced and
/// how often they turn in hairpins, what runs beside them, and the words its stages' names end in. A
/// new theme is one more of these in <see cref="StageThemes"/>.
/// </summary>
/// <param name="Relief">Metres the hills rise and fall either side of the middle, before each stage's own spread.</param>
/// <param name="HillWavelength">Metres from one hill to the next.</param>
/// <param name="Backdrop">Metres of mountains rising all round beyond the roads; 0 for none.</param>
/// <param name="Sea">The sea comes in between two of the roads.</param>
/// <param name="PlantCover">How thickly plants cover the open ground, 0 to 1.</param>
/// <param name="HairpinWeight">How much likelier than elsewhere a hairpin is as the next bend.</param>
/// <param name="Surfaces">The surfacing of a stage's roads by a roll of 0 to 1: the first whose bound the roll is below.</param>
/// <param name="Roadsides">What may run along the roads; snowbanks only where the look has a snow line.</param>
/// <param name="Countries">The words a stage's name ends in ("Forest", "Pass").</param>
public sealed record StageTheme(
    WorldTheme Look,
    float Relief,
    float HillWavelength,
    float Backdrop,
    bool Sea,
    float PlantCover,
    float HairpinWeight,
    IReadOnlyList<(SurfaceStyle Style, double Below)> Surfaces,
    IReadOnlyList<StageRoadsideKind> Roadsides,
    IReadOnlyList<string> Countries)
{
    public string Name => Look.Name;

    public SurfaceStyle PickSurfaces(double roll)
    {
        foreach (var (style, below) in Surfaces)
            if (roll < below) return style;
        return Surfaces[^1].Style;
    }

    public bool Has(StageRoadsideKind kind) => Roadsides.Contains(kind);
}
