using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>
/// One window's uploads of one kind, keyed by the engine object they were made from (a mesh, a
/// texture, a sprite). The engine objects carry no handles, so a second window starts with an empty
/// cache and uploads everything again. The table holds its keys weakly: <see cref="Sweep"/> frees
/// the uploads of objects the program has let go, <see cref="Clear"/> frees everything (the window
/// is closing).
/// </summary>
internal sealed class GpuCache<TKey, THandle>(Action<THandle> unload) where TKey : class
{
    internal sealed class Entry(TKey key)
    {
        internal readonly WeakReference<TKey> key = new(key);
        public THandle handle = default!;
        /// <summary>The version of the data the handle holds; -1 before the first upload.</summary>
        public int version = -1;
        public bool uploaded => version >= 0;
    }

    readonly ConditionalWeakTable<TKey, Entry> mTable = new();
    readonly List<Entry> mEntries = new();

    /// <summary>Entries held, uploaded or not.</summary>
    public int count => mEntries.Count;

    /// <summary>The entry of <paramref name="key"/>; a fresh one (not uploaded) the first time.</summary>
    public Entry Get(TKey key) => mTable.TryGetValue(key, out var e) ? e : Add(key);

    // Kept apart from Get so its fast path stays small.
    Entry Add(TKey key)
    {
        var e = new Entry(key);
        mTable.Add(key, e);
        mEntries.Add(e);
        return e;
    }

    /// <summary>The entry of <paramref name="key"/> when it has been uploaded.</summary>
    public bool TryGet(TKey key, [MaybeNullWhen(false)] out Entry entry) => mTable.TryGetValue(key, out entry) && entry.uploaded;

    /// <summary>Frees the upload of <paramref name="key"/> now; a later <see cref="Get"/> starts afresh.</summary>
    public void Remove(TKey key)
    {
        if (!mTable.TryGetValue(key, out var e)) return;
        mTable.Remove(key);
        mEntries.Remove(e);
        Free(e);
    }

    /// <summary>Frees the uploads whose objects have been collected; returns how many.</summary>
    public int Sweep()
    {
        int kept = 0;
        for (int i = 0; i < mEntries.Count; i++)
        {
            var e = mEntries[i];
            if (e.key.TryGetTarget(out _)) mEntries[kept++] = e;
            else Free(e);
        }
        int freed = mEntries.Count - kept;
        mEntries.RemoveRange(kept, freed);
        return freed;
    }

    /// <summary>Frees every upload.</summary>
    public void Clear()
    {
        foreach (var e in mEntries) Free(e);
        mEntries.Clear();
        mTable.Clear();
    }

    void Free(Entry e)
    {
        if (e.uploaded) unload(e.handle);
        e.handle = default!;
        e.version = -1;
    }
}
