using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The calling thread's processor time in milliseconds: on a shared machine a frame's wall time grows with every
/// other process, its processor time does not. Linux only; 0 elsewhere.
/// </summary>
static class ThreadClock
{
    const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Ms() => OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0.0;
}
