using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.World;

/// <summary>
/// The look of a stage as plain data: its sky, the sun's colour, strength and place, the hemisphere
/// of ambient light, fog, the colour grade, and the ground's palette and plants. The stage themes hold
/// one each, and the world builders take their colours and kinds from it.
/// </summary>
/// <param name="SunYaw">Compass direction the sunlight travels towards, in degrees (0 along +z).</param>
/// <param name="SunElevation">Height of the sun above the horizon, in degrees.</param>
/// <param name="SnowLine">Height above which the ground turns to snow; infinity for none.</param>
public sealed record WorldTheme(
    string Name,
    SkyDome Sky,
    Color SunColor,
    float SunIntensity,
    float SunYaw,
    float SunElevation,
    Color AmbientSky,
    Color AmbientGround,
    float FogStart,
    float FogEnd,
    ColorGrade Grade,
    GroundPalette Ground,
    IReadOnlyList<PlantKind> Plants,
    float SnowLine = float.PositiveInfinity)
{
    /// <summary>The direction sunlight travels.</summary>
    public Quaternion SunRotation => Quaternion.CreateFromYawPitchRoll(SunYaw * MathF.PI / 180f, SunElevation * MathF.PI / 180f, 0f);

    /// <summary>Puts the sky, the light and the air on a scene and makes its sun.</summary>
    public DirectionalLight Apply(Scene scene)
    {
        var environment = scene.Environment;
        environment.Sky = Sky;
        environment.Ambient = AmbientSky;
        environment.GroundAmbient = AmbientGround;
        environment.Fog = true;
        environment.FogStart = FogStart;
        environment.FogEnd = FogEnd;
        environment.FogColor = Sky.Horizon;
        environment.Grade = Grade;
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = SunRotation;
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = SunColor;
        light.Intensity = SunIntensity;
        return light;
    }
}
