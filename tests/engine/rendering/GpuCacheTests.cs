/*
 * Tests the cache through a list that records the handles passed to its free callback. Get makes
 * an empty entry on demand, and filling in handle and version stands for an upload; only uploaded
 * entries are found by TryGet or freed.
 */
using System.Runtime.CompilerServices;
using Brackenfold.Engine.Rendering.Raylib;

namespace Brackenfold.Tests.Engine.Rendering;

/// <summary>The window's upload cache, with integers standing in for GPU handles.</summary>
public sealed class GpuCacheTests
{
    sealed class Key;

    [Fact]
    public void ClearFreesEveryUploadAndTheNextWindowStartsAfresh()
    {
        var freed = new List<int>();
        var cache = new GpuCache<Key, int>(freed.Add);
        var a = new Key();
        var b = new Key();
        var never = new Key();
        cache.Get(a).handle = 1; cache.Get(a).version = 0;
        cache.Get(b).handle = 2; cache.Get(b).version = 3;
        _ = cache.Get(never); // asked for, never uploaded: nothing to free
        Assert.True(cache.TryGet(b, out var eb) && eb.handle == 2);
        Assert.False(cache.TryGet(never, out _));

        cache.Remove(a);
        Assert.Equal([1], freed);
        Assert.False(cache.Get(a).uploaded);

        cache.Clear();
        // Handle 1 is not freed a second time, although Get(a) above made a new, empty entry for
        // the same key.
        Assert.Equal([1, 2], freed);
        Assert.Equal(0, cache.count);
        Assert.False(cache.Get(b).uploaded);
    }

    [Fact]
    public void SweepFreesTheUploadsOfCollectedObjectsOnly()
    {
        var freed = new List<int>();
        var cache = new GpuCache<Key, int>(freed.Add);
        var kept = new Key();
        cache.Get(kept).handle = 1; cache.Get(kept).version = 0;
        UploadForgotten(cache, 2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, cache.Sweep());
        Assert.Equal([2], freed);
        Assert.True(cache.TryGet(kept, out _));
        // Keeps the key reachable until here; otherwise the collector could take it before Sweep
        // and its handle would be freed too.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Not inlined, so that no reference to the new key lingers in the caller's frame and keeps it
    /// from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void UploadForgotten(GpuCache<Key, int> cache, int handle)
    {
        var e = cache.Get(new Key());
        e.handle = handle;
        e.version = 0;
    }
}
