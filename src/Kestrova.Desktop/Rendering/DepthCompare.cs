using System.Runtime.InteropServices;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// Turns on the graphics driver's own depth comparison on a depth texture: one filtered look-up then
/// gives the share of four texels in light, which the shader would otherwise do with four. Raylib has
/// no call for it, so this goes to the system's OpenGL library; where that is not to be had, the
/// shader compares by hand.
/// </summary>
internal static partial class DepthCompare
{
    private const string OpenGl = "libGL.so.1";
    private const uint Texture2D = 0x0DE1;
    private const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    [LibraryImport(OpenGl, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport(OpenGl, EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(uint target, uint name, int value);

    /// <summary>Sets the texture up for filtered comparison; false when the library is not there.</summary>
    public static bool TryEnable(uint depthTexture)
    {
        try
        {
            BindTexture(Texture2D, depthTexture);
            TexParameter(Texture2D, MinFilter, (int)Linear);
            TexParameter(Texture2D, MagFilter, (int)Linear);
            TexParameter(Texture2D, WrapS, (int)ClampToEdge);
            TexParameter(Texture2D, WrapT, (int)ClampToEdge);
            TexParameter(Texture2D, CompareMode, (int)CompareRefToTexture);
            TexParameter(Texture2D, CompareFunc, (int)LessOrEqual);
            BindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
