namespace MixClass.Platform.Tweens;

/// <summary>
/// Preallocated tween slots behind generational handles, plus the start order the runner advances in.
/// Nothing here allocates once the arrays are big enough; when every slot is taken the arrays double.
/// A slot released while the runner is advancing goes back to the free list only after the pass, so the
/// pass never meets a slot that changed hands under it.
/// </summary>
internal sealed class TweenPool
{
    private TweenSlot[] _slots;
    private int[] _free;
    private int _freeCount;
    private int[] _pendingFree;
    private int _pendingCount;
    private Entry[] _order;
    private int _orderCount;

    public TweenPool(int capacity)
    {
        capacity = Math.Max(1, capacity);
        _slots = new TweenSlot[capacity];
        _free = new int[capacity];
        _pendingFree = new int[capacity];
        _order = new Entry[capacity];
        for (int i = capacity - 1; i >= 0; i--) _free[_freeCount++] = i;
    }

    /// <summary>One started tween in start order; stale once its slot's generation has moved on.</summary>
    public readonly record struct Entry(int Index, int Generation);

    public int Capacity => _slots.Length;

    /// <summary>Tweens started and not yet finished or killed.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Set by the runner while it walks the start order.</summary>
    public bool Advancing { get; set; }

    public int OrderCount => _orderCount;

    public Entry OrderAt(int i) => _order[i];

    /// <summary>The slot itself. Re-read it after any user code ran: a start can grow the array.</summary>
    public ref TweenSlot this[int index] => ref _slots[index];

    public bool IsLive(int index, int generation) =>
        (uint)index < (uint)_slots.Length && _slots[index].Generation == generation && generation != 0;

    /// <summary>Takes a free slot (cleared but for its generation) and appends it to the start order.</summary>
    public int Take(out int generation)
    {
        if (_freeCount == 0) Grow(_slots.Length * 2);
        int index = _free[--_freeCount];
        ref var slot = ref _slots[index];
        // Generation 0 is never handed out, so a default handle is stale from birth.
        if (slot.Generation == 0) slot.Generation = 1;
        generation = slot.Generation;
        AppendToOrder(new Entry(index, generation));
        ActiveCount++;
        return index;
    }

    /// <summary>Ends the slot's tween: its handles go stale at once, the slot is reused after the pass.</summary>
    public void Release(int index)
    {
        ref var slot = ref _slots[index];
        int next = slot.Generation + 1;
        slot = default; // drops the references the tween held
        slot.Generation = next == 0 ? 1 : next;
        ActiveCount--;
        if (Advancing) _pendingFree[_pendingCount++] = index;
        else _free[_freeCount++] = index;
    }

    /// <summary>Frees the slots released during the pass and drops stale entries from the start order.</summary>
    public void EndPass()
    {
        for (int i = 0; i < _pendingCount; i++) _free[_freeCount++] = _pendingFree[i];
        _pendingCount = 0;
        CompactOrder();
    }

    public void Reserve(int capacity)
    {
        if (capacity > _slots.Length) Grow(capacity);
    }

    private void AppendToOrder(Entry entry)
    {
        if (_orderCount == _order.Length)
        {
            // The walk of a pass holds positions in the order, so it is only compacted outside one.
            if (!Advancing) CompactOrder();
            if (_orderCount == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        }
        _order[_orderCount++] = entry;
    }

    private void CompactOrder()
    {
        int kept = 0;
        // A released slot carries a generation no entry has yet, so a matching generation means still running.
        for (int i = 0; i < _orderCount; i++)
        {
            var e = _order[i];
            if (_slots[e.Index].Generation == e.Generation) _order[kept++] = e;
        }
        _orderCount = kept;
    }

    private void Grow(int capacity)
    {
        int old = _slots.Length;
        Array.Resize(ref _slots, capacity);
        Array.Resize(ref _free, capacity);
        Array.Resize(ref _pendingFree, capacity);
        for (int i = capacity - 1; i >= old; i--) _free[_freeCount++] = i;
    }
}
