using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrova.Desktop.Audio;

/// <summary>
/// ALSA writes its own lines to standard error while the audio device is probed, a dozen of them on
/// a machine with no sound card. The game already says in one line that there is no device, so
/// ALSA's messages are switched off before the probe.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will print.
        }
    }

    // ALSA's handler is variadic; this one reads none of its arguments, so the fixed ones suffice.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
