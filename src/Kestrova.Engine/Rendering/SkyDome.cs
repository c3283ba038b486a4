using System.Numerics;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// The sky: a gradient from the horizon up to the zenith (and down to <see cref="Below"/> under the
/// horizon), a disc where the sun is, and a layer of clouds that drifts with the wind.
/// </summary>
/// <param name="SunDiscSize">Angular radius of the sun's disc in degrees; 0 hides it.</param>
/// <param name="CloudCover">0 for a clear sky, 1 for overcast.</param>
/// <param name="CloudDrift">Metres a second the cloud layer moves, along x and z.</param>
public sealed record SkyDome(
    Color Zenith,
    Color Horizon,
    Color Below,
    float SunDiscSize = 1.2f,
    float CloudCover = 0.4f,
    Color? CloudColor = null,
    Vector2 CloudDrift = default);
