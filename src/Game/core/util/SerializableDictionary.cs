/*
 * Stores a hash map as parallel arrays: one index ties together a key, its value, its hash and the
 * link to the next entry. _Buckets holds the first index of each chain, and _Next leads on until
 * -1. Lookups go through FindIndex, while Add and the indexer's setter go through Insert, which
 * takes a freed slot first and calls Resize only when the arrays are full. Remove unlinks a slot
 * and puts it on a free list threaded through the same _Next array. Changes to the content raise
 * _Version, which a running enumeration checks.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace mobi.vantorel.util;

/// <summary>
/// A hash map whose whole state lives in flat arrays and counters, so a filled map can be stored
/// with a scene object and used as an ordinary map without rebuilding.
/// </summary>
public class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    // Stored with the scene; hidden from the inspector.
    int[] _Buckets = [];
    /// <summary>
    /// Slots handed out so far, freed ones included, so it bounds the loops over the arrays; the
    /// number of live entries is _Count - _FreeCount.
    /// </summary>
    int _Count;
    int _FreeCount;
    /// <summary>
    /// Head of the chain of freed slots. After removing index 0 and then 2 it is 2, _Next[2] is 0
    /// and _Next[0] is -1, so the next insert takes slot 2.
    /// </summary>
    int _FreeList;
    /// <summary>
    /// Hash of a live entry, zero or above; -1 marks a freed slot, which is how the scans know to
    /// skip it.
    /// </summary>
    int[] _HashCodes = [];
    TKey[] _Keys = [];
    /// <summary>
    /// For a live entry the next index in its bucket, for a freed slot the next free one; -1 ends
    /// either chain.
    /// </summary>
    int[] _Next = [];
    TValue[] _Values = [];
    int _Version;

    readonly IEqualityComparer<TKey> _Comparer;

    public SerializableDictionary() : this(0, null) { }

    public SerializableDictionary(int capacity) : this(capacity, null) { }

    public SerializableDictionary(IEqualityComparer<TKey>? comparer) : this(0, comparer) { }

    public SerializableDictionary(int capacity, IEqualityComparer<TKey>? comparer)
    {
        if (capacity < 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        _Comparer = comparer ?? EqualityComparer<TKey>.Default;
        Initialize(capacity);
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary) : this(dictionary, null) { }

    /// <summary>
    /// The null-tolerant count lets a null argument get past the chained constructor, so that the
    /// check in the body reports it. Keys that differ in the source but are equal under this
    /// comparer make Add throw.
    /// </summary>
    public SerializableDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer)
        : this(dictionary?.Count ?? 0, comparer)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        foreach (var pair in dictionary) Add(pair.Key, pair.Value);
    }

    void Initialize(int capacity)
    {
        var size = HashPrimes.GetPrime(capacity);
        _Buckets = new int[size];
        // Index 0 is a real slot, so an empty bucket must be -1 rather than the array's default 0.
        Array.Fill(_Buckets, -1);
        _HashCodes = new int[size];
        _Keys = new TKey[size];
        _Next = new int[size];
        _Values = new TValue[size];
        _FreeList = -1;
    }

    public int Count => _Count - _FreeCount;

    public bool IsReadOnly => false;

    public TValue this[TKey key]
    {
        get
        {
            var i = FindIndex(key);
            if (i < 0) throw new KeyNotFoundException(key.ToString());
            return _Values[i];
        }
        set => Insert(key, value, add: false);
    }

    /// <summary>The value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public TValue this[TKey key, TValue defaultValue]
    {
        get
        {
            var i = FindIndex(key);
            return i >= 0 ? _Values[i] : defaultValue;
        }
    }

    public void Add(TKey key, TValue value) => Insert(key, value, add: true);

    public bool ContainsKey(TKey key) => FindIndex(key) >= 0;

    public bool ContainsValue(TValue value)
    {
        var comparer = EqualityComparer<TValue>.Default;
        for (var i = 0; i < _Count; i++)
            if (_HashCodes[i] >= 0 && comparer.Equals(_Values[i], value)) return true;
        return false;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        var i = FindIndex(key);
        if (i >= 0)
        {
            value = _Values[i];
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>
    /// Walks the key's chain with last trailing one entry behind, so the match can be cut out of
    /// the middle or, when last is still -1, off the bucket's head.
    /// </summary>
    public bool Remove(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var hash = Hash(key);
        var bucket = hash % _Buckets.Length;
        var last = -1;
        for (var i = _Buckets[bucket]; i >= 0; last = i, i = _Next[i])
        {
            if (_HashCodes[i] != hash || !_Comparer.Equals(_Keys[i], key)) continue;
            if (last < 0) _Buckets[bucket] = _Next[i];
            else _Next[last] = _Next[i];
            _HashCodes[i] = -1;
            // The chain was relinked past this slot above; only after that may its link be reused
            // for the free list.
            _Next[i] = _FreeList;
            // Dropping key and value lets the garbage collector reclaim what they referred to
            // while the slot waits for reuse.
            _Keys[i] = default!;
            _Values[i] = default!;
            _FreeList = i;
            _FreeCount++;
            _Version++;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        // Tests slots used, not live entries: a map emptied through Remove still goes on and has
        // its free list reset.
        if (_Count <= 0) return;
        Array.Fill(_Buckets, -1);
        Array.Clear(_Keys, 0, _Count);
        Array.Clear(_Values, 0, _Count);
        Array.Clear(_HashCodes, 0, _Count);
        Array.Clear(_Next, 0, _Count);
        _FreeList = -1;
        _Count = 0;
        _FreeCount = 0;
        _Version++;
    }

    /// <summary>A plain map with the same content.</summary>
    public Dictionary<TKey, TValue> AsDictionary()
    {
        var copy = new Dictionary<TKey, TValue>(Count, _Comparer);
        foreach (var pair in this) copy.Add(pair.Key, pair.Value);
        return copy;
    }

    /// <summary>
    /// Builds a new list on each read, in slot order; it doesn't follow later changes to the map.
    /// </summary>
    public ICollection<TKey> Keys => this.Select(p => p.Key).ToList();

    public ICollection<TValue> Values => this.Select(p => p.Value).ToList();

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    /// <summary>
    /// The room is checked before anything is written, so a short array is left untouched. An
    /// arrayIndex equal to the length passes only for an empty map.
    /// </summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0 || arrayIndex > array.Length) throw new ArgumentOutOfRangeException(nameof(arrayIndex));
        if (array.Length - arrayIndex < Count) throw new ArgumentException("The array is too small.");
        foreach (var pair in this) array[arrayIndex++] = pair;
    }

    /// <summary>
    /// Yields entries in slot order, which stops being insertion order once a freed slot is reused.
    /// As an iterator it reads the version at the first MoveNext, not when it is created.
    /// </summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        var version = _Version;
        for (var i = 0; i < _Count; i++)
        {
            if (version != _Version) throw new InvalidOperationException("The map was changed during enumeration.");
            if (_HashCodes[i] >= 0) yield return new KeyValuePair<TKey, TValue>(_Keys[i], _Values[i]);
        }
        // Catches a change made while the caller handled the last entry, when the loop has no
        // further turn to notice it.
        if (version != _Version) throw new InvalidOperationException("The map was changed during enumeration.");
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item)
        => TryGetValue(item.Key, out var v) && EqualityComparer<TValue>.Default.Equals(v, item.Value);

    /// <summary>
    /// Removes the key only if its stored value equals the item's value too.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item)
        => ((ICollection<KeyValuePair<TKey, TValue>>)this).Contains(item) && Remove(item.Key);

    /// <summary>
    /// Clearing the sign bit keeps the remainder a valid bucket index and leaves -1 free as the
    /// mark of a freed slot; a hash of -1 becomes 2147483647.
    /// </summary>
    int Hash(TKey key) => _Comparer.GetHashCode(key) & 0x7FFFFFFF;

    int FindIndex(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var hash = Hash(key);
        for (var i = _Buckets[hash % _Buckets.Length]; i >= 0; i = _Next[i])
            if (_HashCodes[i] == hash && _Comparer.Equals(_Keys[i], key)) return i;
        return -1;
    }

    /// <summary>
    /// Overwrites the value of a key already present, or throws when add is true. A new entry
    /// becomes the head of its chain: with 7 buckets, hash 3 in slot 0 and then hash 10 in slot 1
    /// give _Buckets[3] = 1 and _Next[1] = 0.
    /// </summary>
    void Insert(TKey key, TValue value, bool add)
    {
        ArgumentNullException.ThrowIfNull(key);
        var hash = Hash(key);
        var bucket = hash % _Buckets.Length;
        for (var i = _Buckets[bucket]; i >= 0; i = _Next[i])
        {
            if (_HashCodes[i] != hash || !_Comparer.Equals(_Keys[i], key)) continue;
            if (add) throw new ArgumentException("Key already exists: " + key);
            _Values[i] = value;
            // Replacing a value counts as a change as well, so setting an existing key inside a
            // foreach over the map makes the next step throw.
            _Version++;
            return;
        }
        int index;
        if (_FreeCount > 0)
        {
            index = _FreeList;
            _FreeList = _Next[index];
            _FreeCount--;
        }
        else
        {
            if (_Count == _Keys.Length)
            {
                Resize();
                // The bucket depends on the array length, so the one worked out before growing no
                // longer holds.
                bucket = hash % _Buckets.Length;
            }
            index = _Count++;
        }
        _HashCodes[index] = hash;
        _Next[index] = _Buckets[bucket];
        _Keys[index] = key;
        _Values[index] = value;
        _Buckets[bucket] = index;
        _Version++;
    }

    /// <summary>
    /// Entries keep their indexes; only the chains are rebuilt, because each hash falls into a new
    /// bucket under the new size. Insert calls this only with no freed slots left.
    /// </summary>
    void Resize()
    {
        var size = HashPrimes.ExpandPrime(_Count);
        var buckets = new int[size];
        Array.Fill(buckets, -1);
        Array.Resize(ref _HashCodes, size);
        Array.Resize(ref _Keys, size);
        Array.Resize(ref _Next, size);
        Array.Resize(ref _Values, size);
        for (var i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] < 0) continue;
            var b = _HashCodes[i] % size;
            _Next[i] = buckets[b];
            buckets[b] = i;
        }
        _Buckets = buckets;
    }
}
