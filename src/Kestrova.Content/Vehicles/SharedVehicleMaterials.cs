using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Vehicles;

/// <summary>The materials every vehicle model shares: glass, dark trim, tyres, the lamps, the number roundels and the driver's suit.</summary>
internal sealed class SharedVehicleMaterials
{
    // Dark and opaque from outside, mirroring the sky a little, as tinted car glass does.
    public Material Glass { get; } = new("Vehicle glass", new Color(0.1f, 0.14f, 0.19f)) { Reflectivity = 0.6f };
    public Material Trim { get; } = new("Vehicle trim", new Color(0.08f, 0.08f, 0.09f)) { Reflectivity = 0.05f };
    public Material Tyre { get; } = new("Vehicle tyre", new Color(0.06f, 0.06f, 0.06f));
    public Material HeadLamp { get; } = new("Vehicle head lamp", new Color(1f, 0.97f, 0.85f)) { Unlit = true, Emission = new Color(1f, 0.95f, 0.8f) };
    public Material TailLamp { get; } = new("Vehicle tail lamp", new Color(0.85f, 0.05f, 0.05f)) { Unlit = true, Emission = new Color(0.9f, 0.05f, 0.03f) };
    public Material Roundel { get; } = new("Vehicle number roundel", new Color(0.95f, 0.95f, 0.93f)) { Reflectivity = 0.2f };
    public Material DriverSuit { get; } = new("Vehicle driver suit", new Color(0.2f, 0.22f, 0.26f));
}
