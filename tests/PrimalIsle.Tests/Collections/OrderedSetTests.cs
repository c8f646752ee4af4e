using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Collections;

/// <summary>The ordered set keeps insertion order through removals, compaction and moves between sets, whether it looks items up or they keep their own slot.</summary>
[Collection(nameof(OrderedSetTests))]
public sealed class OrderedSetTests
{
    private sealed class Looked(int n)
    {
        public override string ToString() => n.ToString();
    }

    private sealed class SlotKeeping(int n) : IOrderedSetItem
    {
        public int SetSlot { get; set; } = -1;
        public override string ToString() => n.ToString();
    }

    [Fact]
    public void Items_that_are_looked_up_keep_their_order() => Exercise(n => new Looked(n));

    [Fact]
    public void Items_that_keep_their_own_slot_keep_their_order() => Exercise(n => new SlotKeeping(n));

    private static void Exercise<T>(Func<int, T> make) where T : class
    {
        var items = Enumerable.Range(0, 40).Select(make).ToArray();
        var set = new OrderedSet<T>();
        foreach (var item in items) Assert.True(set.Add(item));
        Assert.False(set.Add(items[3]), "an item is in a set once");

        // Removing most of them closes the holes; the rest keep their order and positions.
        for (int i = 0; i < 40; i++)
            if (i % 4 != 0) Assert.True(set.Remove(items[i]));
        Assert.False(set.Remove(items[1]));
        Assert.Equal("0 4 8 12 16 20 24 28 32 36", Listed(set));
        Assert.Equal(3, set.IndexOf(items[12]));
        Assert.Equal(-1, set.IndexOf(items[13]));
        Assert.False(set.Contains(items[13]));

        // An item moved to another set belongs to that one alone; one added back goes to the end.
        var other = new OrderedSet<T>();
        Assert.True(set.Remove(items[8]));
        Assert.True(other.Add(items[8]));
        Assert.True(other.Contains(items[8]) && !set.Contains(items[8]));
        Assert.True(set.Add(items[1]));
        Assert.Equal("0 4 12 16 20 24 28 32 36 1", Listed(set));

        // Removals while enumerating are skipped by it; compaction waits until it ends.
        var seen = new List<T>();
        foreach (var item in set)
        {
            seen.Add(item);
            if (item == items[0])
                foreach (var later in items.Skip(12).Take(20)) set.Remove(later);
        }
        Assert.Equal("0 4 32 36 1", string.Join(" ", seen));
        Assert.Equal("0 4 32 36 1", Listed(set));
        Assert.Equal(2, set.IndexOf(items[32]));

        set.Clear();
        Assert.Equal(0, set.Count);
        Assert.False(set.Contains(items[0]));
        Assert.True(set.Add(items[0]));
        Assert.Equal("0", Listed(set));
    }

    private static string Listed<T>(OrderedSet<T> set) where T : class
    {
        var list = new List<T>();
        set.CopyTo(list);
        Assert.Equal(list.Count, set.Count);
        return string.Join(" ", list);
    }
}
