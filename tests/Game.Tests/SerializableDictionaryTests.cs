/*
 * Pins down how SerializableDictionary behaves as a map and how it survives being stored. The
 * first tests use it as an ordinary dictionary, with its exceptions and argument names; the later
 * ones cover the reuse of freed entries, growth and enumeration order. The last one copies private
 * fields between two AudioDictionary objects, so it depends on the map's whole state living in the
 * fields of its generic base class.
 */
using System.Reflection;
using Engine;
using mobi.vantorel;
using mobi.vantorel.util;

namespace Game.Tests;

public class SerializableDictionaryTests : GameTest
{
    [Fact]
    public void WorksAsAnOrdinaryMap()
    {
        var map = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        map["a"] = 10;
        Assert.Equal(2, map.Count);
        Assert.Equal(10, map["a"]);
        // The two-argument indexer returns its second argument when the key is absent, whereas the
        // plain indexer throws for a missing key, as checked below.
        Assert.Equal(7, map["zz", 7]);
        Assert.True(map.ContainsValue(2));
        Assert.False(map.ContainsKey("c"));
        Assert.True(map.TryGetValue("b", out var b) && b == 2);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 10, ["b"] = 2 }, map.AsDictionary());
        var e = Assert.Throws<KeyNotFoundException>(() => map["missing"]);
        Assert.Contains("missing", e.Message);
        map.Clear();
        Assert.Empty(map);
    }

    [Fact]
    public void AddingAKeyTwiceFails()
    {
        var map = new SerializableDictionary<SfxType, string> { { SfxType.Merge, "merge" } };
        var e = Assert.Throws<ArgumentException>(() => map.Add(SfxType.Merge, "again"));
        Assert.Equal("Key already exists: Merge", e.Message);
    }

    [Fact]
    public void ArgumentErrorsNameTheirArgument()
    {
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new SerializableDictionary<int, int>(-1)).ParamName);
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<int, int>((IDictionary<int, int>)null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<string, int>().Remove(null!)).ParamName);
    }

    [Fact]
    public void ARemovedEntryIsReusedAndOrderSkipsFreedEntries()
    {
        var map = new SerializableDictionary<int, string>();
        for (var i = 0; i < 3; i++) map.Add(i, "v" + i);
        Assert.True(map.Remove(1));
        // Removing an absent key reports false and does not throw; a null key does throw.
        Assert.False(map.Remove(1));
        Assert.Equal([0, 2], map.Select(p => p.Key));
        map.Add(9, "nine");
        // The freed middle entry takes the new key, so enumeration shows it in that place.
        Assert.Equal([0, 9, 2], map.Select(p => p.Key));
    }

    [Fact]
    public void GrowsPastItsCapacityKeepingEveryEntry()
    {
        var map = new SerializableDictionary<int, int>();
        for (var i = 0; i < 500; i++) map.Add(i * 7, i);
        Assert.Equal(500, map.Count);
        Assert.All(Enumerable.Range(0, 500), i => Assert.Equal(i, map[i * 7]));
        // Nothing was removed, so the keys come back in the order they were added, 0, 7, 14 up to
        // 3493, even after the storage has grown.
        Assert.Equal(Enumerable.Range(0, 500).Select(i => i * 7), map.Keys);
    }

    [Fact]
    public void ChangingTheMapDuringEnumerationFails()
    {
        var map = new SerializableDictionary<int, int> { [1] = 1, [2] = 2 };
        // Key 5 is new, so the write in the loop body adds an entry while the enumerator is still
        // in use.
        Assert.Throws<InvalidOperationException>(() => { foreach (var p in map) map[5] = 5; });
    }

    [Fact]
    public void AStoredMapAnswersWithoutRebuilding()
    {
        var filled = new AudioDictionary
        {
            [SfxType.Merge] = AudioClip.Get("Merge"),
            [SfxType.Reward] = AudioClip.Get("Reward"),
            [SfxType.Spin] = AudioClip.Get("Spin"),
        };
        // The removal leaves a freed entry in the stored data, so the copy must carry that state
        // too: Reward stays absent and the count is 3 - 1 = 2.
        filled.Remove(SfxType.Reward);
        // What the scene store does: copy the stored fields into a fresh instance.
        var loaded = new AudioDictionary();
        // The fields are read from the base type because reflection on AudioDictionary would not
        // return private fields declared in its base class. Adding a field that cannot simply be
        // copied would break this way of loading.
        foreach (var f in typeof(SerializableDictionary<SfxType, AudioClip>).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
            f.SetValue(loaded, f.GetValue(filled));

        Assert.Same(AudioClip.Get("Merge"), loaded[SfxType.Merge]);
        Assert.Same(AudioClip.Get("Spin"), loaded[SfxType.Spin]);
        Assert.False(loaded.ContainsKey(SfxType.Reward));
        Assert.Equal(2, loaded.Count);
    }
}
