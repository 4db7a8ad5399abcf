using System.Collections.Concurrent;

namespace MixClass.Backend.Games;

/// <summary>
/// A concurrent map that starts over once it holds <see cref="Limit"/> keys, for copies kept by texts and ids
/// that clients choose: a flood of made-up ones must not grow it without end. It counts its keys itself: a
/// concurrent dictionary's own count takes every one of its locks, and on the request path that made every
/// registration wait for all the others.
/// </summary>
internal sealed class BoundedMap<TKey, TValue>(int limit) where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TValue> _map = new();
    private int _count;

    public int Limit { get; } = limit;

    public bool TryGetValue(TKey key, out TValue value) => _map.TryGetValue(key, out value!);

    /// <summary>Sets the key's value; a key already holding an equal value is left as it is, without a write.</summary>
    public void Set(TKey key, TValue value)
    {
        if (_map.TryGetValue(key, out var current))
        {
            if (!EqualityComparer<TValue>.Default.Equals(current, value)) _map[key] = value;
            return;
        }
        if (Interlocked.Increment(ref _count) > Limit)
        {
            // Approximate under races, which is all a bound on memory needs.
            _map.Clear();
            Interlocked.Exchange(ref _count, 1);
        }
        if (!_map.TryAdd(key, value)) _map[key] = value;
    }

    public void Remove(TKey key)
    {
        if (_map.TryRemove(key, out _)) Interlocked.Decrement(ref _count);
    }

    /// <summary>Removes every key that <paramref name="match"/> picks.</summary>
    public void RemoveWhere(Func<TKey, bool> match)
    {
        foreach (var key in _map.Keys)
            if (match(key)) Remove(key);
    }

    /// <summary>How many keys it holds now; this one takes every lock, so it is for tests, not the request path.</summary>
    internal int CountForTests => _map.Count;
}
