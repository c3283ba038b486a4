namespace Kestrova.Engine.Application;

/// <summary>A named set of what one graphics quality changes.</summary>
public sealed record QualityLevel(
    string Name,
    float RenderScale,
    float DrawDistance,
    bool Fog,
    int ShadowResolution,
    float VegetationDensity,
    int MultiSampling);
