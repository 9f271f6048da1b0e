using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Furrow.Bench;

/// <summary>
/// What the machine took from this process between two readings: times a thread of it was pushed
/// off its core, page faults that waited for the disk, and time the host machine ran something
/// else on this machine's cores (steal, all cores summed). A slow frame with none of these is the
/// process's own; one with them waited for the machine.
/// </summary>
internal sealed class MachineTakes
{
    /// <summary>Linux counts steal in hundredths of a second.</summary>
    public const double StealTickMs = 10;

    private readonly SafeFileHandle? _stat = OpenStat();
    private readonly byte[] _line = new byte[256];

    public readonly record struct Reading(long Preempted, long DiskFaults, long StealTicks)
    {
        public static Reading operator -(Reading a, Reading b) =>
            new(a.Preempted - b.Preempted, a.DiskFaults - b.DiskFaults, a.StealTicks - b.StealTicks);

        public static Reading operator +(Reading a, Reading b) =>
            new(a.Preempted + b.Preempted, a.DiskFaults + b.DiskFaults, a.StealTicks + b.StealTicks);
    }

    /// <summary>Now, and the process's CPU time so far (all its threads, in ms), from one reading; zeros where the system does not tell.</summary>
    public Reading Read(out double cpuMs)
    {
        long preempted = 0, diskFaults = 0;
        if (OperatingSystem.IsLinux() && getrusage(RusageSelf, out var usage) == 0)
        {
            preempted = usage.InvoluntarySwitches;
            diskFaults = usage.MajorFaults;
            cpuMs = (usage.UserSeconds + usage.SystemSeconds) * 1000.0 + (usage.UserMicroseconds + usage.SystemMicroseconds) / 1000.0;
        }
        else cpuMs = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        return new Reading(preempted, diskFaults, Steal());
    }

    // The first line of /proc/stat: "cpu  user nice system idle iowait irq softirq steal ...".
    private long Steal()
    {
        if (_stat == null) return 0;
        int n;
        try { n = RandomAccess.Read(_stat, _line, 0); }
        catch (IOException) { return 0; }
        var field = 0;
        long value = 0;
        var inNumber = false;
        for (var i = 0; i < n && _line[i] != '\n'; i++)
        {
            var c = _line[i];
            if (c is >= (byte)'0' and <= (byte)'9')
            {
                if (!inNumber) { inNumber = true; value = 0; field++; }
                value = value * 10 + (c - '0');
            }
            else if (inNumber)
            {
                inNumber = false;
                if (field == 8) return value;
            }
        }
        return inNumber && field == 8 ? value : 0;
    }

    private static SafeFileHandle? OpenStat()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return File.OpenHandle("/proc/stat"); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private const int RusageSelf = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResident, SharedText, UnsharedData, UnsharedStack;
        public long MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut;
        public long MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out Rusage usage);
}
