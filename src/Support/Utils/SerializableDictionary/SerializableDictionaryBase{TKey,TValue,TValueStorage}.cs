using System.Collections;
using System.Diagnostics.CodeAnalysis;
using MixClass.Platform.Serialization;
using MixClass.Support;

namespace KorvaneUtils.SerializableDictionary;

/// <summary>
/// A dictionary the record serializer can store: it is written as the parallel arrays "m_keys" and "m_values",
/// index for index, and rebuilt from them after reading. Between those two moments every operation works on
/// the live dictionary alone; the arrays are only a stored form.
/// </summary>
/// <typeparam name="TKey">The key, stored as it is.</typeparam>
/// <typeparam name="TValue">The live value.</typeparam>
/// <typeparam name="TValueStorage">How a value is stored; <see cref="GetValue"/> and <see cref="SetValue"/> convert.</typeparam>
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage>
    : SerializableDictionaryBase, IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, ISerializationHooks
    where TKey : notnull
{
    // The stored form, only meaningful around a write or a read; the serializer finds them by these names, so
    // they keep them against the private-field naming rule, and the live map keeps the same prefix beside them.
#pragma warning disable IDE1006
    private readonly Dictionary<TKey, TValue> m_dict = new();
    [Stored] private TKey[]? m_keys;
    [Stored] private TValueStorage[]? m_values;
#pragma warning restore IDE1006

    public TValue this[TKey key]
    {
        get => m_dict[key];
        set => m_dict[key] = value;
    }

    public ICollection<TKey> Keys => m_dict.Keys;
    public ICollection<TValue> Values => m_dict.Values;
    public int Count => m_dict.Count;
    public bool IsReadOnly => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).IsReadOnly;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => m_dict.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => m_dict.Values;

    public void Add(TKey key, TValue value) => m_dict.Add(key, value);
    public bool ContainsKey(TKey key) => m_dict.ContainsKey(key);
    public bool Remove(TKey key) => m_dict.Remove(key);
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => m_dict.TryGetValue(key, out value);
    public void Clear() => m_dict.Clear();

    public void Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Add(item);
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Contains(item);
    public bool Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Remove(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).CopyTo(array, arrayIndex);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => m_dict.GetEnumerator();
    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => m_dict.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => m_dict.GetEnumerator();

    /// <summary>The live value stored at <paramref name="i"/>.</summary>
    protected abstract TValue GetValue(TValueStorage[] storage, int i);

    /// <summary>Stores <paramref name="value"/> at <paramref name="i"/>.</summary>
    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);

    /// <summary>Fills the stored arrays from the live dictionary, pair number i at index i.</summary>
    public void OnBeforeWrite()
    {
        int n = m_dict.Count;
        m_keys = new TKey[n];
        m_values = new TValueStorage[n];
        int i = 0;
        foreach (var pair in m_dict)
        {
            m_keys[i] = pair.Key;
            SetValue(m_values, i, pair.Value);
            i++;
        }
    }

    /// <summary>
    /// Rebuilds the live dictionary from the stored arrays and drops them. Arrays that do not pair up (one
    /// missing, or of different lengths) cannot say which value belongs to which key, so nothing is taken from
    /// them and the dictionary keeps what it had; as that loses stored pairs, it is logged as an error. A
    /// repeated key keeps its last value.
    /// </summary>
    public void OnAfterRead()
    {
        if (m_keys is null || m_values is null || m_keys.Length != m_values.Length)
        {
            int keys = m_keys?.Length ?? 0, values = m_values?.Length ?? 0;
            if (keys > 0 || values > 0)
                HostLog.Current.Error($"A stored dictionary of {typeof(TKey).Name} to {typeof(TValue).Name} holds " +
                                      $"{keys} key(s) and {values} value(s): they do not pair up, so none of them was read.");
            return;
        }
        m_dict.Clear();
        for (int i = 0; i < m_keys.Length; i++) m_dict[m_keys[i]] = GetValue(m_values, i);
        m_keys = null;
        m_values = null;
    }
}
