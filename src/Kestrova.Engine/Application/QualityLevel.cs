namespace Kestrova.Engine.Application;

/// <summary>
/// A named set of what one graphics quality changes. <see cref="MultiSampling"/> above 0 smooths
/// the edges of the 3D view; <see cref="ShadowRange"/> is the metres around the camera the sun's shadow
/// map covers; <see cref="ParticleShare"/> scales how many smoke, dust and spark particles are emitted.
/// </summary>
public sealed record QualityLevel(
    string Name,
    float DrawDistance,
    bool Fog,
    int ShadowResolution,
    float VegetationDensity,
    int MultiSampling,
    float ShadowRange = 120f,
    float ParticleShare = 1f);
