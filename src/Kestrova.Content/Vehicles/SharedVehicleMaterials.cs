using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Vehicles;

/// <summary>The materials every vehicle model shares: glass, dark trim, tyres and the lamps.</summary>
internal sealed class SharedVehicleMaterials
{
    public Material Glass { get; } = new("Vehicle glass", new Color(0.12f, 0.16f, 0.2f, 0.85f)) { Transparent = true };
    public Material Trim { get; } = new("Vehicle trim", new Color(0.08f, 0.08f, 0.09f));
    public Material Tyre { get; } = new("Vehicle tyre", new Color(0.06f, 0.06f, 0.06f));
    public Material HeadLamp { get; } = new("Vehicle head lamp", new Color(1f, 0.97f, 0.85f)) { Unlit = true };
    public Material TailLamp { get; } = new("Vehicle tail lamp", new Color(0.85f, 0.05f, 0.05f)) { Unlit = true };
}
