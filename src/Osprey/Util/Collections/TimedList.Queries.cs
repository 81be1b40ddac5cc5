namespace Osprey.Util;

public partial class TimedList<T>
{
    /// <summary>
    /// Visits entries from the most recent backwards while their time lies at or after the window start
    /// (reference time, or the most recent time when the reference is not above 0, minus the window).
    /// </summary>
    /// <param name="start">Called first with the most recent slot.</param>
    /// <param name="iterator">Called with each slot in the window; returning false stops.</param>
    public void Iterate(float maximumAllowedTimePassedSinceReferenceTime, float referenceTime, Action<int>? start, Func<int, bool> iterator)
    {
        if (Count == 0 || MostRecentTime <= 0)
        {
            return;
        }

        int slot = GetPreviousIndex(NextIndex);
        float reference = referenceTime > 0 ? referenceTime : Times[slot];
        float windowStart = Math.Max(0, reference - maximumAllowedTimePassedSinceReferenceTime);
        start?.Invoke(slot);
        for (int k = 0; k < Count; k++)
        {
            float t = Times[slot];
            if (t < windowStart || t <= 0 || !iterator(slot))
            {
                return;
            }

            slot = GetPreviousIndex(slot);
        }
    }

    /// <summary>Copies elements of the window into <paramref name="target"/>, most recent first; returns the number copied.</summary>
    public int CopyTo(T[] target, float maximumAllowedTimePassedSinceReferenceTime = float.PositiveInfinity, float referenceTime = -1)
    {
        int copied = 0;
        if (target.Length == 0)
        {
            return 0;
        }

        Iterate(maximumAllowedTimePassedSinceReferenceTime, referenceTime, null, slot =>
        {
            target[copied++] = Objects[slot];
            return copied < target.Length;
        });
        return copied;
    }

    /// <summary>The oldest element in the window with its time; the most recent one when even it lies before the window.</summary>
    public T? GetOldestElement(out float time, float maximumAllowedTimePassedSinceReferenceTime = float.PositiveInfinity, float referenceTime = -1)
    {
        int oldest = -1;
        Iterate(maximumAllowedTimePassedSinceReferenceTime, referenceTime, slot => oldest = slot, slot =>
        {
            oldest = slot;
            return true;
        });
        if (oldest < 0)
        {
            time = 0;
            return default;
        }
        time = Times[oldest];
        return Objects[oldest];
    }

    /// <summary>As <see cref="GetOldestElement(out float, float, float)"/> without the time.</summary>
    public T? GetOldestElement(float maximumAllowedTimePassedSinceMostRecentEntry = float.PositiveInfinity, float referenceTime = -1) =>
        GetOldestElement(out _, maximumAllowedTimePassedSinceMostRecentEntry, referenceTime);

    /// <summary>The element in the slot before <see cref="NextIndex"/>.</summary>
    public T GetMostRecentElement() => Objects[GetPreviousIndex(NextIndex)];

    /// <summary>Whether an entry in the window holds an element equal to <paramref name="elem"/>.</summary>
    public bool Contains(T elem, float maximumAllowedTimePassedSinceReferenceTime = float.PositiveInfinity, float referenceTime = -1)
    {
        bool found = false;
        Iterate(maximumAllowedTimePassedSinceReferenceTime, referenceTime, null, slot =>
        {
            found = ObjectUtil.IsEqual(Objects[slot], elem);
            return !found;
        });
        return found;
    }
}
