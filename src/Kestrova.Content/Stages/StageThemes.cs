/*
 * Static fields hold the base themes as plain data, and two methods turn a map number into one of
 * them. BaseOf picks an entry of InTurn by the map's place in the cycle; For starts from that
 * entry and returns a copy with its sky, sun and fog varied by the Random it is given. The base
 * themes are shared and stay unchanged. Fields are initialised from top to bottom, so the surface
 * tables must stand above the themes that use them, Forest above Dusk, which copies its land and
 * roads, and InTurn below them all.
 */
using System.Numerics;
using Kestrova.Content.World;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Stages;

/// <summary>
/// The themes of the generated stages, one entry each, and the turns they take along the race maps.
/// Each map turns its theme's sun round the compass, raises or lowers it a little, and brings more or
/// fewer clouds and a nearer or further haze, so no two stages of one theme share their light.
/// </summary>
public static class StageThemes
{
    // Forests and dry hills are mostly gravel country, mountains and coasts mostly tarmac.
    private static readonly (SurfaceStyle, double)[] MostlyGravel = [(SurfaceStyle.Gravel, 0.5), (SurfaceStyle.Mixed, 0.8), (SurfaceStyle.Tarmac, 1.0)];
    /// <summary>
    /// The numbers are rising upper bounds, not shares, because StageTheme.PickSurfaces takes the
    /// first entry whose bound the roll is below. A roll of 0.3 gives Tarmac and 0.7 gives Mixed,
    /// so the shares are 55% and 45%, and an all-gravel stage never comes up from this table. A
    /// roll of exactly 1 is below no bound and falls back to the last entry, Mixed. Out of order,
    /// an entry with a lower bound than the one before it could not be picked.
    /// </summary>
    private static readonly (SurfaceStyle, double)[] MostlyTarmac = [(SurfaceStyle.Tarmac, 0.55), (SurfaceStyle.Mixed, 1.0)];

    /// <summary>Green rolling country under a summer sky: broadleaf trees and firs, bushes and grass.</summary>
    public static readonly StageTheme Forest = new(
        Look: new WorldTheme(
            "Forest",
            new SkyDome(Zenith: new Color(0.25f, 0.45f, 0.78f), Horizon: new Color(0.7f, 0.8f, 0.9f), Below: new Color(0.45f, 0.5f, 0.45f),
                SunDiscSize: 1.4f, CloudCover: 0.45f, CloudDrift: new Vector2(6f, 2.5f)),
            SunColor: new Color(1f, 0.94f, 0.84f), SunIntensity: 2.6f, SunYaw: 35f, SunElevation: 42f,
            AmbientSky: new Color(0.5f, 0.58f, 0.7f), AmbientGround: new Color(0.34f, 0.36f, 0.28f),
            FogStart: 60f, FogEnd: 620f,
            Grade: new ColorGrade(Exposure: 0.85f, Contrast: 1.04f, Saturation: 0.96f),
            Ground: new GroundPalette(
                Grass: new Color(0.3f, 0.45f, 0.19f), GrassDry: new Color(0.45f, 0.49f, 0.24f), Dirt: new Color(0.42f, 0.33f, 0.23f),
                Rock: new Color(0.5f, 0.49f, 0.47f), Snow: new Color(0.92f, 0.94f, 0.98f),
                Gravel: new Color(0.72f, 0.67f, 0.58f), Tarmac: new Color(0.2f, 0.2f, 0.21f), Verge: new Color(0.33f, 0.32f, 0.2f),
                Foliage: new Color(0.3f, 0.5f, 0.18f), FoliageDark: new Color(0.14f, 0.32f, 0.16f), Bark: new Color(0.36f, 0.26f, 0.18f)),
            Plants: [PlantKind.Broadleaf, PlantKind.Fir, PlantKind.Birch, PlantKind.Bush, PlantKind.Rock, PlantKind.GrassTuft]),
        Relief: 22f,
        HillWavelength: 440f,
        Backdrop: 0f,
        Sea: false,
        PlantCover: 0.75f,
        HairpinWeight: 1f,
        Surfaces: MostlyGravel,
        Roadsides: [StageRoadsideKind.GuardRail, StageRoadsideKind.Fence],
        Countries: ["Forest", "Woods", "Timberline"]);

    /// <summary>Sun-baked hills: pale dry grass, olive-like trees and many rocks, a warm haze.</summary>
    public static readonly StageTheme DryHills = new(
        Look: new WorldTheme(
            "DryHills",
            new SkyDome(Zenith: new Color(0.3f, 0.5f, 0.8f), Horizon: new Color(0.86f, 0.82f, 0.74f), Below: new Color(0.6f, 0.52f, 0.4f),
                SunDiscSize: 1.5f, CloudCover: 0.2f, CloudDrift: new Vector2(3f, 1f)),
            SunColor: new Color(1f, 0.9f, 0.75f), SunIntensity: 3f, SunYaw: 60f, SunElevation: 55f,
            AmbientSky: new Color(0.55f, 0.58f, 0.65f), AmbientGround: new Color(0.45f, 0.38f, 0.28f),
            FogStart: 80f, FogEnd: 700f,
            Grade: new ColorGrade(Exposure: 0.85f, Contrast: 1.08f, Saturation: 1.05f, Tint: new Color(1f, 0.97f, 0.92f)),
            Ground: new GroundPalette(
                Grass: new Color(0.5f, 0.46f, 0.26f), GrassDry: new Color(0.6f, 0.52f, 0.32f), Dirt: new Color(0.52f, 0.36f, 0.24f),
                Rock: new Color(0.62f, 0.55f, 0.46f), Snow: new Color(0.92f, 0.94f, 0.98f),
                Gravel: new Color(0.8f, 0.76f, 0.68f), Tarmac: new Color(0.27f, 0.26f, 0.25f), Verge: new Color(0.42f, 0.32f, 0.21f),
                Foliage: new Color(0.45f, 0.5f, 0.26f), FoliageDark: new Color(0.3f, 0.36f, 0.2f), Bark: new Color(0.4f, 0.32f, 0.24f)),
            Plants: [PlantKind.Broadleaf, PlantKind.Bush, PlantKind.Rock, PlantKind.Rock]),
        Relief: 30f,
        HillWavelength: 360f,
        Backdrop: 0f,
        Sea: false,
        PlantCover: 0.35f,
        HairpinWeight: 1f,
        Surfaces: MostlyGravel,
        Roadsides: [StageRoadsideKind.GuardRail],
        Countries: ["Hills", "Ridge", "Scrubland"]);

    /// <summary>By the sea: sandy verges, pines and bushes bent by the wind, a bright sky over a blue haze.</summary>
    public static readonly StageTheme Coast = new(
        Look: new WorldTheme(
            "Coast",
            new SkyDome(Zenith: new Color(0.2f, 0.45f, 0.82f), Horizon: new Color(0.7f, 0.82f, 0.92f), Below: new Color(0.3f, 0.45f, 0.6f),
                SunDiscSize: 1.3f, CloudCover: 0.3f, CloudDrift: new Vector2(10f, 4f)),
            SunColor: new Color(1f, 0.96f, 0.88f), SunIntensity: 2.8f, SunYaw: -50f, SunElevation: 48f,
            AmbientSky: new Color(0.52f, 0.62f, 0.76f), AmbientGround: new Color(0.42f, 0.4f, 0.34f),
            FogStart: 70f, FogEnd: 650f,
            Grade: new ColorGrade(Exposure: 0.86f, Contrast: 1.04f, Saturation: 1f, Tint: new Color(0.98f, 1f, 1.02f)),
            Ground: new GroundPalette(
                Grass: new Color(0.42f, 0.52f, 0.28f), GrassDry: new Color(0.56f, 0.56f, 0.38f), Dirt: new Color(0.62f, 0.54f, 0.39f),
                Rock: new Color(0.6f, 0.58f, 0.54f), Snow: new Color(0.92f, 0.94f, 0.98f),
                Gravel: new Color(0.81f, 0.78f, 0.71f), Tarmac: new Color(0.24f, 0.24f, 0.25f), Verge: new Color(0.48f, 0.45f, 0.31f),
                Foliage: new Color(0.32f, 0.46f, 0.22f), FoliageDark: new Color(0.18f, 0.32f, 0.2f), Bark: new Color(0.42f, 0.34f, 0.26f)),
            Plants: [PlantKind.Fir, PlantKind.Bush, PlantKind.Bush, PlantKind.Rock, PlantKind.GrassTuft]),
        Relief: 13f,
        HillWavelength: 420f,
        Backdrop: 0f,
        Sea: true,
        PlantCover: 0.42f,
        HairpinWeight: 1f,
        Surfaces: MostlyTarmac,
        Roadsides: [StageRoadsideKind.GuardRail],
        Countries: ["Coast Road", "Cliffs", "Shore"]);

    /// <summary>High mountains: firs, rock and snow above the snow line, a cold clear light.</summary>
    public static readonly StageTheme Alpine = new(
        Look: new WorldTheme(
            "Alpine",
            new SkyDome(Zenith: new Color(0.15f, 0.35f, 0.75f), Horizon: new Color(0.72f, 0.82f, 0.92f), Below: new Color(0.7f, 0.72f, 0.76f),
                SunDiscSize: 1.2f, CloudCover: 0.35f, CloudDrift: new Vector2(8f, -3f)),
            SunColor: new Color(1f, 0.97f, 0.92f), SunIntensity: 2.8f, SunYaw: -20f, SunElevation: 35f,
            AmbientSky: new Color(0.5f, 0.6f, 0.78f), AmbientGround: new Color(0.5f, 0.5f, 0.52f),
            FogStart: 100f, FogEnd: 800f,
            Grade: new ColorGrade(Exposure: 0.88f, Contrast: 1.05f, Saturation: 1f, Tint: new Color(0.96f, 0.99f, 1.03f)),
            Ground: new GroundPalette(
                Grass: new Color(0.3f, 0.46f, 0.24f), GrassDry: new Color(0.44f, 0.5f, 0.3f), Dirt: new Color(0.4f, 0.34f, 0.29f),
                Rock: new Color(0.46f, 0.46f, 0.48f), Snow: new Color(0.93f, 0.95f, 1f),
                Gravel: new Color(0.65f, 0.63f, 0.59f), Tarmac: new Color(0.19f, 0.2f, 0.22f), Verge: new Color(0.35f, 0.34f, 0.29f),
                Foliage: new Color(0.2f, 0.38f, 0.22f), FoliageDark: new Color(0.1f, 0.24f, 0.16f), Bark: new Color(0.32f, 0.24f, 0.18f)),
            Plants: [PlantKind.Fir, PlantKind.Fir, PlantKind.Rock, PlantKind.Bush],
            SnowLine: 12f),
        Relief: 38f,
        HillWavelength: 560f,
        Backdrop: 140f,
        Sea: false,
        PlantCover: 0.55f,
        HairpinWeight: 2.2f,
        Surfaces: MostlyTarmac,
        Roadsides: [StageRoadsideKind.GuardRail, StageRoadsideKind.Snowbank],
        Countries: ["Pass", "Heights", "Col"]);

    /// <summary>The forest's country in evening light: a low orange sun, long shadows, a violet sky and a warm grade.</summary>
    public static readonly StageTheme Dusk = Forest with
    {
        Look = new WorldTheme(
            "Dusk",
            new SkyDome(Zenith: new Color(0.22f, 0.25f, 0.5f), Horizon: new Color(0.95f, 0.62f, 0.42f), Below: new Color(0.35f, 0.3f, 0.32f),
                SunDiscSize: 2f, CloudCover: 0.4f, CloudColor: new Color(1f, 0.8f, 0.7f), CloudDrift: new Vector2(4f, 1f)),
            SunColor: new Color(1f, 0.62f, 0.38f), SunIntensity: 2.2f, SunYaw: 80f, SunElevation: 12f,
            AmbientSky: new Color(0.42f, 0.4f, 0.58f), AmbientGround: new Color(0.3f, 0.26f, 0.24f),
            FogStart: 50f, FogEnd: 520f,
            Grade: new ColorGrade(Exposure: 1f, Contrast: 1.08f, Saturation: 1.1f, Tint: new Color(1.04f, 0.97f, 0.94f)),
            Ground: Forest.Look.Ground,
            Plants: [PlantKind.Broadleaf, PlantKind.Fir, PlantKind.Bush, PlantKind.Rock]),
        Countries = ["at Dusk", "Sundown", "Evening Run"],
    };

    /// <summary>Late in the year: russet and gold woods under a hazy, low autumn sun.</summary>
    public static readonly StageTheme Autumn = new(
        Look: new WorldTheme(
            "Autumn",
            new SkyDome(Zenith: new Color(0.3f, 0.45f, 0.7f), Horizon: new Color(0.82f, 0.8f, 0.76f), Below: new Color(0.45f, 0.42f, 0.36f),
                SunDiscSize: 1.5f, CloudCover: 0.55f, CloudDrift: new Vector2(5f, 3f)),
            SunColor: new Color(1f, 0.88f, 0.7f), SunIntensity: 2.5f, SunYaw: 140f, SunElevation: 26f,
            AmbientSky: new Color(0.5f, 0.52f, 0.6f), AmbientGround: new Color(0.38f, 0.32f, 0.24f),
            FogStart: 50f, FogEnd: 560f,
            Grade: new ColorGrade(Exposure: 0.88f, Contrast: 1.06f, Saturation: 1.04f, Tint: new Color(1.03f, 0.99f, 0.94f)),
            Ground: new GroundPalette(
                Grass: new Color(0.42f, 0.45f, 0.22f), GrassDry: new Color(0.56f, 0.48f, 0.25f), Dirt: new Color(0.4f, 0.3f, 0.21f),
                Rock: new Color(0.5f, 0.48f, 0.45f), Snow: new Color(0.92f, 0.94f, 0.98f),
                Gravel: new Color(0.74f, 0.68f, 0.58f), Tarmac: new Color(0.19f, 0.19f, 0.19f), Verge: new Color(0.35f, 0.29f, 0.18f),
                Foliage: new Color(0.78f, 0.42f, 0.12f), FoliageDark: new Color(0.55f, 0.2f, 0.1f), Bark: new Color(0.34f, 0.25f, 0.18f)),
            Plants: [PlantKind.Broadleaf, PlantKind.Birch, PlantKind.Broadleaf, PlantKind.Bush, PlantKind.Rock, PlantKind.GrassTuft]),
        Relief: 22f,
        HillWavelength: 440f,
        Backdrop: 0f,
        Sea: false,
        PlantCover: 0.72f,
        HairpinWeight: 1f,
        Surfaces: MostlyGravel,
        Roadsides: [StageRoadsideKind.GuardRail, StageRoadsideKind.Fence],
        Countries: ["in Autumn", "Leaves", "Copse"]);

    /// <summary>
    /// The order here decides which map gets which theme: index 0 belongs to
    /// GameCatalogue.FirstRaceMap, and the turn comes round again after Count maps. Adding,
    /// removing or moving an entry therefore changes the theme of existing maps. BaseOf takes the
    /// remainder twice because C# keeps the sign of a negative number: one map before the first
    /// gives -1, then -1 + 6 = 5, which is Autumn. Placed above the themes, this list would be
    /// filled with nulls.
    /// </summary>
    public static readonly IReadOnlyList<StageTheme> InTurn = [Forest, DryHills, Coast, Alpine, Dusk, Autumn];

    /// <summary>The theme whose turn a map is, before its light is turned.</summary>
    public static StageTheme BaseOf(int map) => InTurn[((map - GameCatalogue.FirstRaceMap) % InTurn.Count + InTurn.Count) % InTurn.Count];

    /// <summary>The theme of a map with its light turned by <paramref name="random"/>.</summary>
    internal static StageTheme For(int map, Random random)
    {
        // Five numbers are drawn from random below, in a fixed order: yaw, cloud cover, cloud
        // speed, haze, sun elevation. For a seeded Random, adding, removing or reordering a draw
        // gives the same map another light, and also shifts whatever the caller draws from the
        // same Random afterwards.
        var theme = BaseOf(map);
        // Only read from here on: the with expressions below make copies, so the look held by the
        // static theme keeps its values for the next map that uses it.
        var look = theme.Look;
        // Maps one draw from 0 to 1 onto the range from -spread to +spread, centred on zero. With
        // a spread of 0.2, a draw of 0.75 gives 0.25 * 2 * 0.2 = 0.1, and a draw of 0.5 gives 0.
        // Each call uses up one draw, so calls cannot be swapped or repeated freely.
        float Jitter(float spread) => ((float)random.NextDouble() - 0.5f) * 2f * spread;
        // Degrees over the full circle. This replaces the theme's own SunYaw rather than adding to
        // it, so the SunYaw written in a base theme has no effect on what this method returns.
        float yaw = (float)random.NextDouble() * 360f;
        // The same angle in radians, as MathF.Sin and MathF.Cos need it. The clouds' direction
        // thus follows from the sun's yaw instead of having a draw of its own.
        float drift = yaw * MathF.PI / 180f;
        // Only the strength of the theme's drift is kept; its direction is dropped. Forest's (6,
        // 2.5) gives 6.5.
        float wind = look.Sky.CloudDrift.Length();
        // Cloud cover moves by up to 0.2 either way and is then held between 0.05 and 0.85:
        // DryHills, at 0.2, could otherwise come down to no cloud at all. The sine and cosine make
        // a vector of length 1, so the drift's length is wind times a factor from 0.7 to 1.3,
        // which for Forest is about 4.55 to 8.45. A yaw of 90 degrees sends the clouds along the
        // vector's +X.
        var sky = look.Sky with
        {
            CloudCover = Math.Clamp(look.Sky.CloudCover + Jitter(0.2f), 0.05f, 0.85f),
            CloudDrift = new Vector2(MathF.Sin(drift), MathF.Cos(drift)) * wind * (0.7f + 0.6f * (float)random.NextDouble()),
        };
        // One factor from 0.85 to 1.15 for both fog distances, so their ratio stays the theme's
        // own. Below 1 the haze comes nearer: at 0.85 Forest's 60 and 620 become 51 and 527.
        float haze = 1f + Jitter(0.15f);
        // The last draw is the sun's elevation, up to 8 degrees either way but never under 8. The
        // floor matters for Dusk, whose 12 could otherwise drop to 4. What is not named here
        // carries over from the base theme, including the ground palette, plants, snow line,
        // relief and surfaces. The look's name is kept too, so Name on the result still tells
        // which base theme it came from.
        return theme with
        {
            Look = look with
            {
                Sky = sky,
                SunYaw = yaw,
                SunElevation = Math.Max(8f, look.SunElevation + Jitter(8f)),
                FogStart = look.FogStart * haze,
                FogEnd = look.FogEnd * haze,
            },
        };
    }
}
