using System.Runtime;

namespace App;

/// <summary>
/// Keeps the garbage collector out of the boot's busiest stretch, from just before the first
/// frame to an interactive home: the shell, the warm-up and building the game scene allocate
/// about 20 MB, which used to cost a 20-28 ms generation-1 collection in the middle of the build,
/// on the main thread, after a full one of 8-13 ms before the first frame. The hold is taken
/// without a collection; once home is interactive it is let go, just before the compacting
/// collection that frees what loading left. Should the boot allocate
/// more than the hold's room (a new player idling on the consent screen), the runtime simply ends
/// the hold with an ordinary collection.
/// </summary>
public static class BootCollections
{
    /// <summary>Room for everything the boot allocates on every thread before home, with a margin.</summary>
    public const long Room = 64L * 1024 * 1024;

    /// <summary>Starts the hold; false when the runtime cannot give the room without a full collection, or a hold is already on.</summary>
    public static bool Hold()
    {
        // Asking again while a hold is on would spoil the one that is on.
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            return false;
        }

        try
        {
            return GC.TryStartNoGCRegion(Room, disallowFullBlockingGC: true);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Ends the hold if it is still on; true when it was.</summary>
    public static bool Release()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
        {
            return false;
        }

        try
        {
            GC.EndNoGCRegion();
            return true;
        }
        catch (InvalidOperationException)
        {
            // The room ran out between the check and the call: the hold has already ended.
            return false;
        }
    }
}
