using Kestrova.Content.Signs;
using Kestrova.Content.Ui;
using Kestrova.Content.Vehicles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.Race;

/// <summary>
/// What every race scene shares, made once on first use: the 17 driveable vehicle templates, the race
/// sounds and voice lines, the sign pictures (shared, so the renderer uploads each picture once), and
/// the UI's icons, which the menu shares.
/// </summary>
public sealed class RaceContent
{
    private readonly Lazy<IReadOnlyList<ObjectTemplate>> vehicleTemplates;
    private readonly Lazy<RaceSounds> sounds = new(RaceSounds.Load, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<IReadOnlyDictionary<string, Texture>> signPictures = new(PaintSigns, LazyThreadSafetyMode.ExecutionAndPublication);

    public RaceContent(VehicleCatalogue vehicles, IconSet icons)
    {
        Icons = icons;
        vehicleTemplates = new(() => vehicles.Models.Select(DriveableVehicles.Template).ToList(), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>One per vehicle number, in the showroom's order.</summary>
    public IReadOnlyList<ObjectTemplate> VehicleTemplates => vehicleTemplates.Value;

    public RaceSounds Sounds => sounds.Value;

    public IconSet Icons { get; }

    /// <summary>Every sign's picture, by sign name.</summary>
    public IReadOnlyDictionary<string, Texture> SignPictures => signPictures.Value;

    private static IReadOnlyDictionary<string, Texture> PaintSigns()
    {
        // Each picture is painted on its own core; the dictionary is filled in the names' order.
        var painted = new Texture[SignNames.All.Count];
        Parallel.For(0, painted.Length, i => painted[i] = Signs.SignPictures.Paint(SignNames.All[i]));
        var pictures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        for (int i = 0; i < painted.Length; i++) pictures[SignNames.All[i]] = painted[i];
        return pictures;
    }
}
