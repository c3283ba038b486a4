/*
 * Scales each channel by 255, rounds, then clamps: 0.5 gives 128, and 1.2 gives 255 instead of
 * wrapping.
 */
namespace Kestrova.Desktop.Rendering;

/// <summary>Engine colours (0 to 1) as raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Kestrova.Engine.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
