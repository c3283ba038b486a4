using Kestrova.Content.TestDrive;
using Kestrova.Content.Vehicles;

namespace Kestrova.Vehicles.Tests.TestDrive;

/// <summary>Every showroom vehicle timed once on the flat strip, shared by the spread tests.</summary>
public sealed class MeasuredShowroom
{
    public MeasuredShowroom()
    {
        Catalogue = new VehicleCatalogue();
        Figures = Catalogue.Models.Select(PerformanceRun.Measure).ToArray();
    }

    public VehicleCatalogue Catalogue { get; }
    public VehicleFigures[] Figures { get; }
}

public class VehicleRatingSpreadTests(MeasuredShowroom showroom) : IClassFixture<MeasuredShowroom>
{
    // vehicle, 0-100 km/h seconds, top speed km/h, metres to stop from 100 km/h: each as a band.
    public static TheoryData<int, float, float, float, float, float, float> Bands => new()
    {
        { 11, 3.5f, 4.6f, 215f, 240f, 36f, 44f },   // the quickest: speed 92
        { 10, 9f, 11f, 130f, 150f, 46f, 55f },      // the slowest: speed 35
        { 7, 7.5f, 9.5f, 138f, 158f, 50f, 60f },    // the weakest brakes: 45
        { 16, 4.3f, 5.6f, 200f, 225f, 34f, 42f },   // the best brakes: 85
        { 6, 5.4f, 6.8f, 180f, 200f, 46f, 56f },    // a mid-field car with four driven wheels
        { 8, 4.8f, 5.9f, 195f, 220f, 38f, 46f },    // a quick car on its rear wheels
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_vehicle_accelerates_tops_out_and_stops_within_the_bands_of_its_ratings(int vehicle, float quickest, float slowest, float lowTop, float highTop, float shortest, float longest)
    {
        var figures = showroom.Figures[vehicle];
        Assert.InRange(figures.SecondsTo100, quickest, slowest);
        Assert.InRange(figures.TopSpeedKmh, lowTop, highTop);
        Assert.InRange(figures.BrakingMetresFrom100, shortest, longest);
    }

    [Fact]
    public void Across_the_showroom_a_better_rating_is_always_felt()
    {
        var designs = showroom.Catalogue.Models.Select(m => m.Design).ToArray();
        var figures = showroom.Figures;
        for (int a = 0; a < designs.Length; a++)
        {
            for (int b = 0; b < designs.Length; b++)
            {
                string pair = $"{designs[a].Name} against {designs[b].Name}";
                // Ten points of speed rating are quicker to 100 and faster at the top, ten of braking stop shorter.
                if (designs[a].Speed >= designs[b].Speed + 10f)
                {
                    Assert.True(figures[a].SecondsTo100 < figures[b].SecondsTo100, $"{pair}: {figures[a].SecondsTo100:F2} s against {figures[b].SecondsTo100:F2} s");
                    Assert.True(figures[a].TopSpeedKmh > figures[b].TopSpeedKmh + 10f, $"{pair}: {figures[a].TopSpeedKmh:F0} against {figures[b].TopSpeedKmh:F0} km/h");
                }
                if (designs[a].Braking >= designs[b].Braking + 10f)
                    Assert.True(figures[a].BrakingMetresFrom100 < figures[b].BrakingMetresFrom100, $"{pair}: {figures[a].BrakingMetresFrom100:F1} m against {figures[b].BrakingMetresFrom100:F1} m");
            }
        }
        Assert.InRange(figures.Min(f => f.SecondsTo100), 3.5f, 4.6f);
        Assert.InRange(figures.Max(f => f.SecondsTo100), 9f, 11f);
        Assert.InRange(figures.Min(f => f.TopSpeedKmh), 130f, 150f);
        Assert.InRange(figures.Max(f => f.TopSpeedKmh), 220f, 240f);
        Assert.True(figures.Max(f => f.BrakingMetresFrom100) > figures.Min(f => f.BrakingMetresFrom100) + 10f, "braking distances spread");
    }
}
