namespace Kestrova.Desktop.Rendering;

/// <summary>What one build of the lighting shader does; each flag is a define of <see cref="LightingShaderSource"/>.</summary>
[Flags]
internal enum ShaderFeatures
{
    None = 0,
    Instanced = 1 << 0,
    Fade = 1 << 1,
    Layered = 1 << 2,
    Layered4 = 1 << 3,
    Shadowed = 1 << 4,
    Reflective = 1 << 5,
    Unlit = 1 << 6,
    DepthOnly = 1 << 7,
    Sky = 1 << 8,
    Particle = 1 << 9,

    /// <summary>With <see cref="Shadowed"/>: the driver compares the shadow map's depths in one filtered look-up.</summary>
    ShadowCompare = 1 << 10,
}
