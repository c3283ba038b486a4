using System.Runtime.InteropServices;

namespace Kestrova.Bench;

/// <summary>
/// The CPU time the calling thread has used. On the software renderer the rasteriser works on threads
/// of its own while the vertices are worked on the calling one, so the main thread's CPU time is what
/// a frame costs the game's own thread.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU time this thread has used so far.</summary>
    public static double Milliseconds()
    {
        GetTime(ThreadCpuTime, out var time);
        return time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
    }
}
