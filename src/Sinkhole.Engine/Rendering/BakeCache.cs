namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Keeps one pre-drawn picture per owner (an outlined label, say) for as long as what it shows stays
/// the same. Baking costs more than drawing once, so an owner is drawn directly until its look has held
/// for <c>settleFrames</c> frames, and one that keeps changing never bakes; pictures not asked for over
/// <c>idleFrames</c> frames are given back, and at most <see cref="Capacity"/> are kept. With
/// <c>steadyBakeAtOnce</c>, an owner whose look had held that long bakes its next look straight away: a
/// clock's next second or a score's next total will hold as long as the last did, and waiting for it
/// drew it directly for half its time. That bakes no more often than the looks settle: one that follows
/// a short-lived look, or comes back after frames unshown, waits as before.
/// </summary>
public sealed class BakeCache<TOwner, TKey, TBaked>(int capacity, int settleFrames, int idleFrames, Action<TBaked> release, bool steadyBakeAtOnce = false)
    where TOwner : class
    where TKey : IEquatable<TKey>
{
    private sealed class Entry
    {
        public TKey Key = default!;
        public TBaked? Baked;
        public bool HasBaked;
        public long LastChanged;
        public long LastUsed;
        public bool FollowsSteadyLook;
    }

    private readonly Dictionary<TOwner, Entry> entries = new(ReferenceEqualityComparer.Instance as IEqualityComparer<TOwner>);
    private readonly List<TOwner> expired = new();
    private long frame;

    public int Capacity => capacity;

    public int Count => entries.Count;

    /// <summary>
    /// What to do for an owner showing <paramref name="key"/> this frame; on <see cref="BakeDecision.Reuse"/>
    /// <paramref name="baked"/> is the picture to draw, on <see cref="BakeDecision.Bake"/> the caller
    /// bakes and hands the picture to <see cref="Store"/>.
    /// </summary>
    public BakeDecision Decide(TOwner owner, in TKey key, out TBaked? baked)
    {
        baked = default;
        if (!entries.TryGetValue(owner, out var entry))
        {
            if (entries.Count >= capacity && !EvictLeastRecent()) return BakeDecision.Direct;
            entry = new Entry { Key = key, LastUsed = frame, LastChanged = frame };
            entries[owner] = entry;
        }
        // Only a look shown frame after frame counts as steady: a pop-up back after a rest starts moving at once.
        var shownLastFrame = entry.LastUsed >= frame - 1;
        entry.LastUsed = frame;
        if (!entry.Key.Equals(key))
        {
            entry.FollowsSteadyLook = steadyBakeAtOnce && shownLastFrame && frame - entry.LastChanged >= settleFrames;
            entry.Key = key;
            entry.LastChanged = frame;
            Drop(entry);
        }
        if (entry.HasBaked)
        {
            baked = entry.Baked;
            return BakeDecision.Reuse;
        }
        return entry.FollowsSteadyLook || frame - entry.LastChanged >= settleFrames ? BakeDecision.Bake : BakeDecision.Direct;
    }

    /// <summary>
    /// Whether the owner still waits for a picture of <paramref name="key"/>: it was asked for, none is
    /// stored yet and the look has not changed since; for a host that bakes a frame after asking.
    /// </summary>
    public bool Awaits(TOwner owner, in TKey key) =>
        entries.TryGetValue(owner, out var entry) && !entry.HasBaked && entry.Key.Equals(key);

    /// <summary>The picture baked for an owner after <see cref="Decide"/> asked for it.</summary>
    public void Store(TOwner owner, TBaked baked)
    {
        if (!entries.TryGetValue(owner, out var entry))
        {
            release(baked);
            return;
        }
        Drop(entry);
        entry.Baked = baked;
        entry.HasBaked = true;
    }

    /// <summary>Closes a frame: pictures not asked for in the last idle frames are given back.</summary>
    public void EndFrame()
    {
        frame++;
        expired.Clear();
        foreach (var pair in entries)
            if (frame - pair.Value.LastUsed > idleFrames) expired.Add(pair.Key);
        for (var i = 0; i < expired.Count; i++) Remove(expired[i]);
    }

    /// <summary>Gives back every picture, e.g. before the window closes.</summary>
    public void Clear()
    {
        foreach (var pair in entries) Drop(pair.Value);
        entries.Clear();
    }

    private bool EvictLeastRecent()
    {
        TOwner? oldest = null;
        var oldestUse = frame;
        foreach (var pair in entries)
        {
            if (pair.Value.LastUsed >= oldestUse) continue;
            oldest = pair.Key;
            oldestUse = pair.Value.LastUsed;
        }
        if (oldest is null) return false;
        Remove(oldest);
        return true;
    }

    private void Remove(TOwner owner)
    {
        if (entries.Remove(owner, out var entry)) Drop(entry);
    }

    private void Drop(Entry entry)
    {
        if (!entry.HasBaked) return;
        release(entry.Baked!);
        entry.Baked = default;
        entry.HasBaked = false;
    }
}
