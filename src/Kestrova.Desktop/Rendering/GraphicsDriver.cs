using System.Runtime.InteropServices;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// What draws the window's OpenGL: the driver's renderer string, read once the window's context is
/// current, and whether it names a renderer that draws on the CPU, where every pixel of the 3D view is
/// the processor's work.
/// </summary>
internal static partial class GraphicsDriver
{
    private const uint Renderer = 0x1F01;

    /// <summary>Names in the renderer strings of Mesa's and others' CPU renderers.</summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software"];

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    /// <summary>The renderer string, or null where the system's OpenGL library cannot say.</summary>
    public static string? RendererName()
    {
        try
        {
            nint text = GetString(Renderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
