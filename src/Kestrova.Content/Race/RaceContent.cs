using Kestrova.Content.Signs;
using Kestrova.Content.TestDrive;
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
        vehicleTemplates = new(() => vehicles.Models.Select(TestDriveVehicles.DriveableTemplate).ToList(), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>One per vehicle number, in the showroom's order.</summary>
    public IReadOnlyList<ObjectTemplate> VehicleTemplates => vehicleTemplates.Value;

    public RaceSounds Sounds => sounds.Value;

    public IconSet Icons { get; }

    /// <summary>Every sign's picture, by sign name.</summary>
    public IReadOnlyDictionary<string, Texture> SignPictures => signPictures.Value;

    private static IReadOnlyDictionary<string, Texture> PaintSigns()
    {
        var pictures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (string name in SignNames.All) pictures[name] = Signs.SignPictures.Paint(name);
        return pictures;
    }
}
