namespace Osprey.Util;

/// <summary>Small list helpers and the deep copy of JSON-like lists.</summary>
public static class ListExtensions
{
    /// <summary>Appends the element unless an equal one is already present.</summary>
    public static void AddIfUnique<T>(this IList<T> list, T addedElement)
    {
        if (!list.Contains(addedElement))
        {
            list.Add(addedElement);
        }
    }

    /// <summary>Removes every element matching <paramref name="where"/>, testing from the last to the first.</summary>
    public static void StrikeWhere<T>(this IList<T> list, Func<T, bool> where)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (where(list[i]))
            {
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Stores <paramref name="item"/> in the null slot nearest to <paramref name="targetPosition"/>, trying the
    /// forward slot first at each distance when <paramref name="forwardFirst"/>; nothing when no slot is free.
    /// </summary>
    public static void AddToNearestNullPosition<T>(this IList<T?> list, int targetPosition, T item, bool forwardFirst) where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            var first = forwardFirst ? targetPosition + i : targetPosition - i;
            var second = forwardFirst ? targetPosition - i : targetPosition + i;
            if (TryStore(list, first, item) || TryStore(list, second, item))
            {
                return;
            }
        }
    }

    private static bool TryStore<T>(IList<T?> list, int slot, T item) where T : class
    {
        if (slot < 0 || slot >= list.Count || list[slot] != null)
        {
            return false;
        }

        list[slot] = item;
        return true;
    }

    /// <summary>
    /// A new list of the same length: string-keyed maps and nested lists are deep-copied, other elements shared.
    /// </summary>
    public static List<object?> Clone(this IList<object?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var copy = new List<object?>(list.Count);
        foreach (var element in list)
        {
            copy.Add(element switch
            {
                IDictionary<string, object?> map => map.Clone(),
                IList<object?> inner => inner.Clone(),
                _ => element,
            });
        }
        return copy;
    }
}
