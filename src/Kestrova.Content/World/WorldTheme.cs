using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.World;

/// <summary>
/// The look of a stage as plain data: its sky, the sun's colour, strength and place, the hemisphere
/// of ambient light, fog, the colour grade, and the ground's palette and plants. A stage generator
/// picks one per stage and the world builders take their colours and kinds from it.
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
    /// <summary>Green rolling country under a summer sky: broadleaf trees and firs, bushes and grass.</summary>
    public static readonly WorldTheme Forest = new(
        "Forest",
        new SkyDome(Zenith: new Color(0.25f, 0.45f, 0.78f), Horizon: new Color(0.7f, 0.8f, 0.9f), Below: new Color(0.45f, 0.5f, 0.45f),
            SunDiscSize: 1.4f, CloudCover: 0.45f, CloudDrift: new Vector2(6f, 2.5f)),
        SunColor: new Color(1f, 0.94f, 0.84f), SunIntensity: 2.6f, SunYaw: 35f, SunElevation: 42f,
        AmbientSky: new Color(0.5f, 0.58f, 0.7f), AmbientGround: new Color(0.34f, 0.36f, 0.28f),
        FogStart: 60f, FogEnd: 620f,
        Grade: new ColorGrade(Exposure: 0.85f, Contrast: 1.04f, Saturation: 0.96f),
        Ground: GroundPalette.Meadow,
        Plants: [PlantKind.Broadleaf, PlantKind.Fir, PlantKind.Birch, PlantKind.Bush, PlantKind.Rock, PlantKind.GrassTuft]);

    /// <summary>Sun-baked hills: pale dry grass, olive-like trees and many rocks, a warm haze.</summary>
    public static readonly WorldTheme DryHills = new(
        "DryHills",
        new SkyDome(Zenith: new Color(0.3f, 0.5f, 0.8f), Horizon: new Color(0.86f, 0.82f, 0.74f), Below: new Color(0.6f, 0.52f, 0.4f),
            SunDiscSize: 1.5f, CloudCover: 0.2f, CloudDrift: new Vector2(3f, 1f)),
        SunColor: new Color(1f, 0.9f, 0.75f), SunIntensity: 3f, SunYaw: 60f, SunElevation: 55f,
        AmbientSky: new Color(0.55f, 0.58f, 0.65f), AmbientGround: new Color(0.45f, 0.38f, 0.28f),
        FogStart: 80f, FogEnd: 700f,
        Grade: new ColorGrade(Exposure: 0.85f, Contrast: 1.08f, Saturation: 1.05f, Tint: new Color(1f, 0.97f, 0.92f)),
        Ground: GroundPalette.Dry,
        Plants: [PlantKind.Broadleaf, PlantKind.Bush, PlantKind.Rock, PlantKind.Rock]);

    /// <summary>High mountains: firs, rock and snow above the snow line, a cold clear light.</summary>
    public static readonly WorldTheme Alpine = new(
        "Alpine",
        new SkyDome(Zenith: new Color(0.15f, 0.35f, 0.75f), Horizon: new Color(0.72f, 0.82f, 0.92f), Below: new Color(0.7f, 0.72f, 0.76f),
            SunDiscSize: 1.2f, CloudCover: 0.35f, CloudDrift: new Vector2(8f, -3f)),
        SunColor: new Color(1f, 0.97f, 0.92f), SunIntensity: 2.8f, SunYaw: -20f, SunElevation: 35f,
        AmbientSky: new Color(0.5f, 0.6f, 0.78f), AmbientGround: new Color(0.5f, 0.5f, 0.52f),
        FogStart: 100f, FogEnd: 800f,
        Grade: new ColorGrade(Exposure: 0.88f, Contrast: 1.05f, Saturation: 1f, Tint: new Color(0.96f, 0.99f, 1.03f)),
        Ground: GroundPalette.Mountain,
        Plants: [PlantKind.Fir, PlantKind.Fir, PlantKind.Rock, PlantKind.Bush],
        SnowLine: 12f);

    /// <summary>Evening light: a low orange sun, long shadows, a violet sky and a warm grade.</summary>
    public static readonly WorldTheme Dusk = new(
        "Dusk",
        new SkyDome(Zenith: new Color(0.22f, 0.25f, 0.5f), Horizon: new Color(0.95f, 0.62f, 0.42f), Below: new Color(0.35f, 0.3f, 0.32f),
            SunDiscSize: 2f, CloudCover: 0.4f, CloudColor: new Color(1f, 0.8f, 0.7f), CloudDrift: new Vector2(4f, 1f)),
        SunColor: new Color(1f, 0.62f, 0.38f), SunIntensity: 2.2f, SunYaw: 80f, SunElevation: 12f,
        AmbientSky: new Color(0.42f, 0.4f, 0.58f), AmbientGround: new Color(0.3f, 0.26f, 0.24f),
        FogStart: 50f, FogEnd: 520f,
        Grade: new ColorGrade(Exposure: 1f, Contrast: 1.08f, Saturation: 1.1f, Tint: new Color(1.04f, 0.97f, 0.94f)),
        Ground: GroundPalette.Meadow,
        Plants: [PlantKind.Broadleaf, PlantKind.Fir, PlantKind.Bush, PlantKind.Rock]);

    /// <summary>By the sea: sandy verges, pines and bushes bent by the wind, a bright sky over a blue haze.</summary>
    public static readonly WorldTheme Coast = new(
        "Coast",
        new SkyDome(Zenith: new Color(0.2f, 0.45f, 0.82f), Horizon: new Color(0.7f, 0.82f, 0.92f), Below: new Color(0.3f, 0.45f, 0.6f),
            SunDiscSize: 1.3f, CloudCover: 0.3f, CloudDrift: new Vector2(10f, 4f)),
        SunColor: new Color(1f, 0.96f, 0.88f), SunIntensity: 2.8f, SunYaw: -50f, SunElevation: 48f,
        AmbientSky: new Color(0.52f, 0.62f, 0.76f), AmbientGround: new Color(0.42f, 0.4f, 0.34f),
        FogStart: 70f, FogEnd: 650f,
        Grade: new ColorGrade(Exposure: 0.86f, Contrast: 1.04f, Saturation: 1f, Tint: new Color(0.98f, 1f, 1.02f)),
        Ground: GroundPalette.Coast,
        Plants: [PlantKind.Fir, PlantKind.Bush, PlantKind.Bush, PlantKind.Rock, PlantKind.GrassTuft]);

    /// <summary>Late in the year: russet and gold woods under a hazy, low autumn sun.</summary>
    public static readonly WorldTheme Autumn = new(
        "Autumn",
        new SkyDome(Zenith: new Color(0.3f, 0.45f, 0.7f), Horizon: new Color(0.82f, 0.8f, 0.76f), Below: new Color(0.45f, 0.42f, 0.36f),
            SunDiscSize: 1.5f, CloudCover: 0.55f, CloudDrift: new Vector2(5f, 3f)),
        SunColor: new Color(1f, 0.88f, 0.7f), SunIntensity: 2.5f, SunYaw: 140f, SunElevation: 26f,
        AmbientSky: new Color(0.5f, 0.52f, 0.6f), AmbientGround: new Color(0.38f, 0.32f, 0.24f),
        FogStart: 50f, FogEnd: 560f,
        Grade: new ColorGrade(Exposure: 0.88f, Contrast: 1.06f, Saturation: 1.04f, Tint: new Color(1.03f, 0.99f, 0.94f)),
        Ground: GroundPalette.Autumn,
        Plants: [PlantKind.Broadleaf, PlantKind.Birch, PlantKind.Broadleaf, PlantKind.Bush, PlantKind.Rock, PlantKind.GrassTuft]);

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
