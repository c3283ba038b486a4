using Kestrova.Engine;

namespace Kestrova.Content.Stages;

/// <summary>The light and colours of a stage: sky and fog, the sun's direction, and the ground's tint.</summary>
/// <param name="SunYawDegrees">Where the sun stands round the compass, degrees from north (+Z) towards east (+X).</param>
/// <param name="SunPitchDegrees">How high the sun stands above the horizon, degrees.</param>
public sealed record StageLook(Color Sky, Color Fog, float FogStart, float FogEnd, Color Ambient, Color Sun, float SunYawDegrees, float SunPitchDegrees, Color Grass);
