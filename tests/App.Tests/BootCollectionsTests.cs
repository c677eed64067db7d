/*
 * Tests the process-wide hold on garbage collections through its return values and the runtime's
 * latency mode. One test releases the hold while it is in force, the other after too much
 * allocation has ended it.
 */
using System.Runtime;

namespace App.Tests;

// The hold is process-wide: other tests allocating alongside could use up its room.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BootCollectionsCollection
{
    public const string Name = "Boot collections";
}

[Collection(BootCollectionsCollection.Name)]
public sealed class BootCollectionsTests
{
    [Fact]
    public void A_hold_keeps_collections_away_until_it_is_released_once()
    {
        Assert.True(BootCollections.Hold());
        try
        {
            var before = GC.CollectionCount(0);
            var kept = new List<byte[]>();
            // 64 arrays of 64 KB come to 4 MB, which has to fit in the held room.
            for (var i = 0; i < 64; i++)
            {
                kept.Add(new byte[64 * 1024]);
            }

            Assert.Equal(before, GC.CollectionCount(0));
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            // A second hold is refused and leaves the first in force.
            Assert.False(BootCollections.Hold());
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            GC.KeepAlive(kept);
        }
        finally
        {
            Assert.True(BootCollections.Release());
        }

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.False(BootCollections.Release());
    }

    [Fact]
    public void A_hold_whose_room_ran_out_is_released_without_an_error()
    {
        Assert.True(BootCollections.Hold());
        var kept = new List<byte[]>();
        // Allocates 1 MB at a time until the runtime leaves the no-collection mode; the limit of
        // 4,096 arrays, 4 GB, stops the loop if it never does.
        while (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion && kept.Count < 4096)
        {
            kept.Add(new byte[1024 * 1024]);
        }

        GC.KeepAlive(kept);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.False(BootCollections.Release());
    }
}
