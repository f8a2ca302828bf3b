using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// glibc gives each thread that meets a busy heap an arena of its own (up to eight per core); the painting workers,
/// the rasteriser's threads and the runtime's together leave tens of megabytes resident in half-used arenas.
/// Two are enough for a game that allocates natively in bursts. And glibc raises its threshold for serving a block
/// from the system (not from an arena) each time it frees one so served: after the first painted screen freed, every
/// block up to that size stays in the arenas, where freed space is seldom handed back. A fixed threshold keeps big
/// blocks (pictures, pixel buffers) going straight back to the system when freed.
/// </summary>
static partial class MallocArenas
{
    const int ArenaMax = -8; // M_ARENA_MAX in malloc.h
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Called first thing, before the workers start.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(ArenaMax, 2) + mallopt(MmapThreshold, 128 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc: its own allocator
    }

    /// <summary>Hands the allocator's free pages back to the system (after a scene load has freed its scratch).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
