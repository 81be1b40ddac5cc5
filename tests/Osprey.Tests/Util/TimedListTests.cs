/*
 * Exercises TimedList, a ring buffer of elements with their times, through growth, wrapping, time
 * windows and moving an element to the newest slot. Times must not run backwards between Add
 * calls, so each test feeds them in ascending order except where it checks a refusal. CopyTo
 * yields newest first, which is how the tests observe the ring's logical order.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

public class TimedListTests
{
    [Fact]
    public void GrowsWhileItMayAndRefusesBadTimes()
    {
        // Starts with two slots and may grow to four. At time 3 the oldest entry is only 2 old,
        // under the duration of 10, so the third Add grows the list.
        var list = new TimedList<string>(2, 4, 10);
        Assert.True(list.Add("a", 1));
        Assert.True(list.Add("b", 2));
        Assert.True(list.Add("c", 3));
        Assert.Equal(4, list.Times.Length);
        Assert.Equal(3, list.Count);
        // Both times lie before the last accepted one, 3, so the list refuses them and c stays the
        // newest.
        Assert.False(list.Add("x", 0));
        Assert.False(list.Add("x", 2.5f));
        Assert.Equal("c", list.GetMostRecentElement());
    }

    [Fact]
    public void FixedCapacityOverwritesTheOldest()
    {
        var list = new TimedList<int>(3, 3);
        for (int i = 1; i <= 7; i++)
        {
            list.Add(i, i);
        }

        Assert.Equal(3, list.Count);
        var copy = new int[5];
        // The return value is the number copied, 3, although the target has five slots.
        Assert.Equal(3, list.CopyTo(copy));
        Assert.Equal(new[] { 7, 6, 5 }, copy[..3]);
        Assert.Equal(5, list.GetOldestElement(out float time));
        Assert.Equal(5, time);
    }

    [Fact]
    public void YoungEntryIsKeptByGrowingInsteadOfOverwriting()
    {
        var list = new TimedList<int>(2, 2, 100);
        list.Add(1, 1);
        list.Add(2, 2);
        list.Add(3, 3);
        // The ring has wrapped (slots 3, 2); once it may grow, the young entry 2 is kept and the ring unrolled.
        list.MaxCapacity = 4;
        // Entry 2 has age 2, well under 100, so it may not be lost.
        list.Add(4, 4);
        Assert.Equal(4, list.Times.Length);
        var copy = new int[4];
        int n = list.CopyTo(copy);
        Assert.Equal(new[] { 4, 3, 2 }, copy[..n]);
        // An entry older than the duration is overwritten instead.
        var old = new TimedList<int>(2, 2, 1);
        old.Add(1, 1);
        old.Add(2, 2);
        old.Add(3, 3);
        old.MaxCapacity = 4;
        // At time 10 the oldest entry, 2, has age 8, over the duration of 1, so its slot is
        // reused.
        old.Add(4, 10);
        Assert.Equal(2, old.Times.Length);
    }

    [Fact]
    public void WindowsLimitQueries()
    {
        var list = new TimedList<int>(8);
        foreach (int t in new[] { 90, 94, 95, 99 })
        {
            list.Add(t, t);
        }

        // The window reaches from 100 - 5 = 95 to 100 and includes its lower edge, so 95 counts
        // and 94 does not.
        Assert.True(list.Contains(95, 5, 100));
        Assert.False(list.Contains(94, 5, 100));
        Assert.True(list.Contains(90));
        Assert.Equal(95, list.GetOldestElement(5, 100));
        // Even the most recent entry lies before the window: the most recent entry is answered.
        Assert.Equal(99, list.GetOldestElement(5, 500));
        Assert.Equal(default, new TimedList<int>(1).GetOldestElement(out float none));
        Assert.Equal(0, none);
    }

    /// <summary>
    /// At time 10 the entry x from time 3 has age 7: outside a window of 5, inside one of 8. It
    /// moves either way; only the return value differs.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(8f, true)]
    public void UpdateOrAddMovesTheElementToTheMostRecentSlot(float window, bool withinWindow)
    {
        var list = new TimedList<string>(4);
        list.Add("x", 3);
        list.Add("y", 4);
        list.Add("z", 5);
        Assert.Equal(withinWindow, list.UpdateOrAdd("x", 10, window));
        Assert.Equal("x", list.GetMostRecentElement());
        var copy = new string[4];
        Assert.Equal(3, list.CopyTo(copy));
        Assert.Equal(["x", "z", "y"], copy[..3]);
        Assert.False(list.UpdateOrAdd("new", 11));
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void UpdateOrAddOfAnEntryWrittenBeforeTheLastWrap()
    {
        var list = new TimedList<string>(4, 4);
        foreach (var (e, t) in new[] { ("a", 1f), ("b", 2f), ("c", 3f), ("d", 4f), ("e", 5f) })
        {
            list.Add(e, t);
        }
        // Slots: e, b, c, d with NextIndex 1; move c.
        list.UpdateOrAdd("c", 6);
        var copy = new string[4];
        list.CopyTo(copy);
        Assert.Equal(["c", "e", "d", "b"], copy);
    }

    [Fact]
    public void ClearAndCapacity()
    {
        var list = new TimedList<int>(2);
        list.Add(1, 50);
        list.Clear();
        Assert.True(list.Empty);
        // Clear also forgets the last time, so 1 is accepted after 50.
        Assert.True(list.Add(2, 1));
        Assert.StartsWith("Must have positive capacity", Assert.Throws<ArgumentException>(() => new TimedList<int>(0)).Message);
    }
}
