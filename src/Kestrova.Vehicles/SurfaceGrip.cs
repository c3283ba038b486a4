using Kestrova.Engine.Physics;

namespace Kestrova.Vehicles;

/// <summary>How a ground kind treats a tyre: peak grip, how stiffly it bites, what is left in a slide, and rolling drag.</summary>
public readonly record struct SurfaceGrip(float Friction, float Stiffness, float SlideRatio, float Rolling)
{
    public static SurfaceGrip For(Surface surface) => surface switch
    {
        Surface.Gravel => new SurfaceGrip(0.78f, 0.75f, 0.85f, 0.03f),
        Surface.Grass => new SurfaceGrip(0.62f, 0.6f, 0.85f, 0.06f),
        _ => new SurfaceGrip(1f, 1f, 0.78f, 0.015f),
    };
}
