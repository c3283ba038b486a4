/*
 * Prints one table row per catalogue model, joining three sources: the design's ratings, the drive
 * and mass of the preset derived from it, and the figures PerformanceRun measures. Rows appear as
 * each vehicle is measured, and the invariant culture keeps the decimal point the same on every
 * machine.
 */
using System.Globalization;
using Kestrova.Content.TestDrive;
using Kestrova.Content.Vehicles;

namespace Kestrova.Bench;

/// <summary>Times every showroom vehicle on the flat strip and prints the figures beside its ratings as a Markdown table.</summary>
public static class RatingTable
{
    public static int Run()
    {
        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine("| # | Vehicle | Speed | Braking | Nitro | Drive | Mass | 0–100 km/h | Top speed | 100–0 km/h |");
        Console.WriteLine("|---:|---|---:|---:|---:|---|---:|---:|---:|---:|");
        foreach (var model in new VehicleCatalogue().Models)
        {
            var design = model.Design;
            var preset = DriveableVehicles.PresetFor(design);
            var figures = PerformanceRun.Measure(model);
            Console.WriteLine(string.Format(culture,
                "| {0} | {1} | {2:F0} | {3:F0} | {4:F0} | {5} | {6:F0} kg | {7:F1} s | {8:F0} km/h | {9:F1} m |",
                model.Number, design.Name, design.Speed, design.Braking, design.Nitro, preset.AllWheelDrive ? "all" : "rear",
                preset.Mass, figures.SecondsTo100, figures.TopSpeedKmh, figures.BrakingMetresFrom100));
        }
        return 0;
    }
}
