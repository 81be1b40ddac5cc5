/*
 * Checks that WeakIdentityDictionary tells keys apart by reference, and that it grows when filled
 * and shrinks once its keys have been collected.
 */
using System.Runtime.CompilerServices;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class WeakIdentityDictionaryTests
{
    /// <summary>
    /// Instances are all equal and share one hash code, so a map relying on Equals would merge
    /// them.
    /// </summary>
    private sealed class Key(int id)
    {
        public override bool Equals(object? obj) => obj is Key;

        public override int GetHashCode() => 0;

        public override string ToString() => "k" + id;
    }

    /// <summary>
    /// Kept out of line so that no reference to the temporary keys lingers in the caller's frame,
    /// where it could stop them being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddTransient(WeakIdentityDictionary<Key, int> map, int count)
    {
        for (var i = 0; i < count; i++)
        {
            map[new Key(100 + i)] = i;
        }
    }

    [Fact]
    public void GrowsPastThreeQuartersAndShrinksWhenKeysAreCollected()
    {
        var map = new WeakIdentityDictionary<Key, int>();
        var kept = new[] { new Key(1), new Key(2), new Key(3) };
        foreach (var k in kept)
        {
            map[k] = 1;
        }

        // 3 + 10 = 13 entries exceed three quarters of 16, which is 12, so the capacity doubles to
        // 32.
        AddTransient(map, 10);
        Assert.Equal(13, map.Count);
        Assert.Equal(32, map.Capacity);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Reading kept after the collection also keeps its three keys alive through it.
        Assert.True(map.ContainsKey(kept[0]));
        Assert.Equal(3, map.Count);
        Assert.Equal(16, map.Capacity);
    }

    [Fact]
    public void KeysCompareByIdentity()
    {
        var map = new WeakIdentityDictionary<Key, string>();
        var a = new Key(1);
        var b = new Key(2);
        map[a] = "a";
        map[b] = "b";
        Assert.Equal("a", map[a]);
        Assert.Equal("b", map[b]);
        Assert.True(map.Remove(a));
        Assert.False(map.Remove(a));
        // A missing key reads as null instead of throwing.
        Assert.Null(map[a]);
        Assert.Equal("{k2=b}", map.ToString());
        map.Clear();
        Assert.Equal("{}", map.ToString());
        Assert.Throws<ArgumentNullException>(() => map[null!] = "x");
        Assert.Equal(1f, map.hashQuality);
    }
}
