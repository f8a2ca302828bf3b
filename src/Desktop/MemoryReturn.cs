namespace Desktop;

/// <summary>
/// Gives the memory a scene load leaves unused back to the system: a blocking collection that compacts the heap and
/// returns its free space, then the native allocator's free pages. Done once a scene is built (before its pictures
/// are uploaded, so their GL copies come on top of the live data only) and after frames that let many pixels go.
/// A load takes a frame anyway; settled frames never come here.
/// </summary>
sealed class MemoryReturn
{
    const long PixelBytes = 4 << 20; // let go since the last return
    long returnedAt;

    /// <summary>After a frame: returns memory once <paramref name="released"/> (a running total) has grown enough.</summary>
    public void AfterFrame(long released)
    {
        if (released - returnedAt < PixelBytes) return;
        returnedAt = released;
        Now();
    }

    public static void Now()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        MallocArenas.Trim();
    }
}
