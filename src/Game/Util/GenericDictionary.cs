using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Tramline.Game.Util;

/// <summary>
/// A map that serialises as a plain list of key/value records (the form content files hold), while
/// code uses it as a dictionary. The list keeps insertion order; records loaded with a null or
/// repeated key stay in the list but are not reachable by key (the first record of a key wins).
/// Read and written through <see cref="GenericDictionaryConverter{TKey, TValue}"/>.
/// </summary>
public sealed class GenericDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _dict = [];
    private readonly Dictionary<TKey, int> _indexByKey = [];

    /// <summary>The serialised entries, in the order they were added.</summary>
    [JsonPropertyName("list")]
    [SuppressMessage(
        "Usage",
        "CA2227:Collection properties should be read only",
        Justification = "The serializer assigns the loaded list.")]
    public List<KeyValuePair> List { get; set; } = [];

    [JsonIgnore]
    public bool IsReadOnly { get; set; }

    public int Count => _dict.Count;

    public ICollection<TKey> Keys => _dict.Keys;

    public ICollection<TValue> Values => _dict.Values;

    public TValue this[TKey key]
    {
        get => _dict[key];
        set
        {
            _dict[key] = value;
            if (_indexByKey.TryGetValue(key, out var index))
            {
                List[index] = new KeyValuePair(key, value);
            }
            else
            {
                List.Add(new KeyValuePair(key, value));
                _indexByKey[key] = List.Count - 1;
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        _dict.Add(key, value);
        List.Add(new KeyValuePair(key, value));
        _indexByKey[key] = List.Count - 1;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(TKey key) => _dict.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dict.TryGetValue(key, out value);

    public bool Remove(TKey key)
    {
        if (!_dict.Remove(key))
        {
            return false;
        }

        var index = _indexByKey[key];
        _indexByKey.Remove(key);
        List.RemoveAt(index);
        foreach (var k in _indexByKey.Keys.ToArray())
        {
            if (_indexByKey[k] > index)
            {
                _indexByKey[k]--;
            }
        }

        return true;
    }

    public bool Remove(KeyValuePair<TKey, TValue> item) => Contains(item) && Remove(item.Key);

    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        _dict.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public void Clear()
    {
        _dict.Clear();
        _indexByKey.Clear();
        List.Clear();
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array, "The array cannot be null.");
        ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
        if (array.Length - arrayIndex < _dict.Count)
        {
            throw new ArgumentException("The destination array has fewer elements than the collection.");
        }

        foreach (var pair in _dict)
        {
            array[arrayIndex++] = pair;
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Rebuilds the lookup from the loaded list.</summary>
    public void OnAfterDeserialize()
    {
        _dict.Clear();
        _indexByKey.Clear();
        for (var i = 0; i < List.Count; i++)
        {
            var record = List[i];
            if (record.Key is null || _dict.ContainsKey(record.Key))
            {
                continue;
            }

            _dict[record.Key] = record.Value;
            _indexByKey[record.Key] = i;
        }
    }

    /// <summary>One serialised entry.</summary>
    public sealed class KeyValuePair(TKey key, TValue value)
    {
        [JsonPropertyName("key")]
        public TKey Key { get; set; } = key;

        [JsonPropertyName("value")]
        public TValue Value { get; set; } = value;
    }
}
