using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// What each drawn thing looked like in the previous frame (its versions) and where it was, to tell what changed:
/// a thing whose look differs (or that is new) damages where it is and where it was; a thing no longer drawn
/// damages where it was.
/// </summary>
internal sealed class ChangeTracker<TKey, TState>
    where TKey : notnull
    where TState : struct, IEquatable<TState>
{
    private readonly Dictionary<TKey, Entry> _entries;
    private readonly List<TKey> _gone = new();
    private int _frame;

    public ChangeTracker(IEqualityComparer<TKey>? comparer = null) => _entries = new(comparer);

    public void BeginFrame() => _frame++;

    /// <summary>Records how <paramref name="key"/> looks this frame, damaging where it is and was when that differs from the previous frame.</summary>
    public void Observe(TKey key, in TState state, PixelRect rect, FrameDamage damage)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool known);
        bool changed = !known || entry.SeenInFrame != _frame - 1 || !entry.State.Equals(state) || entry.Rect != rect;
        if (changed)
        {
            if (known) damage.Add(entry.Rect);
            damage.Add(rect);
        }
        entry.State = state;
        entry.Rect = rect;
        entry.SeenInFrame = _frame;
    }

    /// <summary>Damages where the things not drawn this frame were, and forgets them.</summary>
    public void EndFrame(FrameDamage damage)
    {
        _gone.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (entry.SeenInFrame == _frame) continue;
            damage.Add(entry.Rect);
            _gone.Add(key);
        }
        foreach (var key in _gone) _entries.Remove(key);
    }

    private struct Entry
    {
        public TState State;
        public PixelRect Rect;
        public int SeenInFrame;
    }
}
