namespace Osprey.Util;

/// <summary>
/// A ring buffer of elements stamped with increasing times. While it may still grow (up to <see cref="MaxCapacity"/>)
/// it grows rather than overwrite an entry younger than <see cref="MaxDuration"/>. Queries look back from the most
/// recent entry over a window of time. Main-thread only.
/// </summary>
public partial class TimedList<T>
{
    /// <summary>Entry times; 0 marks a slot never used.</summary>
    public float[] Times;

    /// <summary>Entry elements, parallel to <see cref="Times"/>.</summary>
    public T[] Objects;

    /// <summary>Number of valid entries; they occupy slots 0 to Count − 1.</summary>
    public int Count;

    /// <summary>Slot of the next addition; the most recent entry is the slot before it.</summary>
    public int NextIndex;

    public int MaxCapacity;

    /// <summary>An entry younger than this (in the list's time unit) is not overwritten while the list may grow.</summary>
    public float MaxDuration;

    /// <exception cref="ArgumentException"><paramref name="capacity"/> is below 1.</exception>
    public TimedList(int capacity, int maxCapacity = -1, float maxDuration = float.PositiveInfinity)
    {
        if (capacity < 1)
        {
            throw new ArgumentException("Must have positive capacity", nameof(capacity));
        }

        Times = new float[capacity];
        Objects = new T[capacity];
        MaxCapacity = Math.Max(capacity, maxCapacity);
        MaxDuration = maxDuration;
    }

    public bool Empty => Count == 0;

    /// <summary>The slot before <paramref name="index"/>, wrapping from 0 to the last valid slot.</summary>
    public int GetPreviousIndex(int index) => index == 0 ? Math.Max(0, Count - 1) : index - 1;

    private float MostRecentTime => Count == 0 ? 0 : Times[GetPreviousIndex(NextIndex)];

    /// <summary>Adds an entry; false for a time of 0 or less or earlier than the most recent entry.</summary>
    public bool Add(T obj, float time)
    {
        if (time <= 0 || (Count > 0 && time < MostRecentTime))
        {
            return false;
        }

        int length = Times.Length;
        if (length < MaxCapacity)
        {
            int grown = Math.Min(MaxCapacity, length * 3 / 2 + 1);
            if (NextIndex == length)
            {
                Array.Resize(ref Times, grown);
                Array.Resize(ref Objects, grown);
            }
            else if (Times[NextIndex] > 0 && time - Times[NextIndex] < MaxDuration)
            {
                // Keep the young entry: unroll the ring oldest first into bigger arrays.
                var times = new float[grown];
                var objects = new T[grown];
                int tail = length - NextIndex;
                Array.Copy(Times, NextIndex, times, 0, tail);
                Array.Copy(Objects, NextIndex, objects, 0, tail);
                Array.Copy(Times, 0, times, tail, NextIndex);
                Array.Copy(Objects, 0, objects, tail, NextIndex);
                Times = times;
                Objects = objects;
                NextIndex = length;
            }
        }
        else if (NextIndex == length)
        {
            NextIndex = 0;
        }
        Times[NextIndex] = time;
        Objects[NextIndex] = obj;
        NextIndex++;
        if (Count < Times.Length)
        {
            Count++;
        }

        return true;
    }

    /// <summary>
    /// Makes <paramref name="obj"/> the most recent entry at <paramref name="time"/>, adding it when absent. True when
    /// it was present and its previous time lies within the window before <paramref name="time"/>.
    /// </summary>
    public bool UpdateOrAdd(T obj, float time, float maximumAllowedTimePassedSinceReferenceTime = float.PositiveInfinity)
    {
        if (time <= 0 || (Count > 0 && time < MostRecentTime))
        {
            return false;
        }

        int index = Array.FindIndex(Objects, 0, Count, o => ObjectUtil.IsEqual(o, obj));
        if (index < 0)
        {
            Add(obj, time);
            return false;
        }
        float oldTime = Times[index];
        int mostRecent = GetPreviousIndex(NextIndex);
        if (index < mostRecent)
        {
            Array.Copy(Times, index + 1, Times, index, mostRecent - index);
            Array.Copy(Objects, index + 1, Objects, index, mostRecent - index);
            index = mostRecent;
        }
        else if (index > mostRecent)
        {
            int first = mostRecent + 1;
            Array.Copy(Times, first, Times, first + 1, index - first);
            Array.Copy(Objects, first, Objects, first + 1, index - first);
            index = first;
            NextIndex++;
        }
        Times[index] = time;
        Objects[index] = obj;
        return oldTime > time - maximumAllowedTimePassedSinceReferenceTime;
    }

    /// <summary>Empties the list; every slot counts as never used.</summary>
    public void Clear()
    {
        Count = 0;
        NextIndex = 0;
        Array.Clear(Times);
        Array.Clear(Objects);
    }
}
