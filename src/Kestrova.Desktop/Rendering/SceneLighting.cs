using System.Numerics;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// A frame's light and air as the shaders take them: colours already in linear light, the sun as the
/// direction its light travels, the sky's sun disc as the cosine of its radius, and the clouds' place.
/// </summary>
internal readonly record struct SceneLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 ViewPosition,
    Vector3 CameraRight,
    Vector3 CameraUp,
    Vector3 FogColor,
    Vector2 FogRange,
    bool SkyOn,
    Vector3 SkyZenith,
    Vector3 SkyHorizon,
    Vector3 SkyBelow,
    Vector4 Sky,
    Vector3 CloudColor,
    Vector3 Grade,
    Vector3 GradeTint,
    float ParticleLight);
