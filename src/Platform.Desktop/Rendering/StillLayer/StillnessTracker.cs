using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>
/// Remembers how each drawn thing looked in the frames before and says which have held still long enough to be
/// drawn once into the still layer. Something that changes in any way (moves, recolours, changes picture) is
/// moving again at once; something not drawn in a frame is forgotten. <see cref="StillSetChanged"/> tells when
/// the set of still things differs from the previous frame's, which is when the layer has to be drawn again.
/// </summary>
internal sealed class StillnessTracker<TKey, TState>
    where TKey : class
    where TState : struct, IEquatable<TState>
{
    private readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _gone = new();
    private readonly int _framesToSettle;
    private int _frame;

    /// <param name="framesToSettle">How many frames in a row something must look the same before it counts as still.</param>
    public StillnessTracker(int framesToSettle)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesToSettle, 1);
        _framesToSettle = framesToSettle;
    }

    public bool StillSetChanged { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        StillSetChanged = false;
    }

    /// <summary>Records how <paramref name="key"/> looks this frame; true when it counts as still.</summary>
    public bool Observe(TKey key, in TState state)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool known);
        bool wasStill = known && entry.SameFrames >= _framesToSettle;
        entry.SameFrames = known && entry.State.Equals(state) ? entry.SameFrames + 1 : 0;
        entry.State = state;
        entry.SeenInFrame = _frame;
        bool still = entry.SameFrames >= _framesToSettle;
        if (still != wasStill) StillSetChanged = true;
        return still;
    }

    /// <summary>Forgets what was not drawn this frame; losing something still changes the still set.</summary>
    public void EndFrame()
    {
        _gone.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (entry.SeenInFrame == _frame) continue;
            _gone.Add(key);
            if (entry.SameFrames >= _framesToSettle) StillSetChanged = true;
        }
        foreach (var key in _gone) _entries.Remove(key);
    }

    private struct Entry
    {
        public TState State;
        public int SameFrames;
        public int SeenInFrame;
    }
}
