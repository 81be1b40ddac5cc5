using Engine;
namespace Osprey.Util;

/// <summary>
/// Lists used as stacks and queues, random and weighted picks, shuffles and combinations.
/// Operations that take a generator use <see cref="CollectionUtilRandom"/> when given null; it is not guarded
/// and belongs to the main thread.
/// </summary>
public static class CollectionUtil
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public Random Random = new();
    }

    /// <summary>The shared uniform generator, seeded from the clock at first use; replaceable (tests seed it).</summary>
    public static Random CollectionUtilRandom
    {
        get => Run.Random;
        set => Run.Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Appends <paramref name="obj"/>; the end of the list is the top of the stack.</summary>
    public static void Push<T>(IList<T> stack, T obj) => stack.Add(obj);

    /// <summary>The last element; index-out-of-range on an empty list.</summary>
    public static T Peek<T>(IList<T> stack) => stack.Count == 0 ? throw new ArgumentOutOfRangeException(nameof(stack)) : stack[^1];

    /// <summary>Removes and returns the last element; index-out-of-range on an empty list.</summary>
    public static T Pop<T>(IList<T> stack)
    {
        var top = Peek(stack);
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    /// <summary>Appends <paramref name="obj"/> at the back of the queue.</summary>
    public static void Enqueue<T>(IList<T> queue, T obj) => queue.Add(obj);

    /// <summary>Removes and returns the first element; index-out-of-range on an empty list.</summary>
    public static T Dequeue<T>(IList<T> queue)
    {
        if (queue.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(queue));
        }

        var first = queue[0];
        queue.RemoveAt(0);
        return first;
    }

    /// <summary>A uniformly chosen element; the default value for a null or empty list.</summary>
    public static T? RandomElement<T>(IList<T>? list, Random? rng = null)
    {
        if (list == null || list.Count == 0)
        {
            return default;
        }

        return list[(rng ?? Run.Random).Next(list.Count)];
    }

    /// <summary>
    /// An element chosen with probability proportional to its weight (single precision); the default value for a
    /// null or empty list, or when rounding leaves the walk without a pick.
    /// </summary>
    public static T? RandomElementWeighted<T>(IList<T>? list, Func<T, float> weightFunction, Random? rng = null)
    {
        if (list == null || list.Count == 0)
        {
            return default;
        }

        var total = 0f;
        foreach (var item in list)
        {
            total += weightFunction(item);
        }

        var threshold = total * (float)(rng ?? Run.Random).NextDouble();
        var sum = 0f;
        foreach (var item in list)
        {
            sum += weightFunction(item);
            if (threshold <= sum)
            {
                return item;
            }
        }
        return default;
    }

    /// <summary>Permutes the list in place uniformly (Fisher–Yates).</summary>
    public static void Shuffle<T>(IList<T> list, Random? rng = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = rng ?? Run.Random;
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A new list with the elements in uniformly random order (inside-out shuffle).</summary>
    public static List<T> ToShuffledList<T>(IEnumerable<T> collection, Random? rng = null)
    {
        var random = rng ?? Run.Random;
        return ToShuffledList(collection, random.Next);
    }

    /// <summary>As <see cref="ToShuffledList{T}(IEnumerable{T}, Random?)"/> with a draw function (min, max) giving min to max − 1.</summary>
    public static List<T> ToShuffledList<T>(IEnumerable<T> collection, Func<int, int, int> rng)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var result = new List<T>();
        foreach (var x in collection)
        {
            var j = rng(0, result.Count + 1);
            if (j == result.Count)
            {
                result.Add(x);
            }
            else
            {
                result.Add(result[j]);
                result[j] = x;
            }
        }
        return result;
    }

    /// <summary>All <paramref name="r"/>-element combinations, each a new list, in lexicographic order of positions.</summary>
    public static List<List<T>> GenerateAllCombinations<T>(IList<T> source, int r)
    {
        var data = new List<T>(r);
        for (var i = 0; i < r; i++)
        {
            data.Add(default!);
        }

        var result = new List<List<T>>();
        GenerateCombinationsUtil(source, data, result, 0, source.Count - 1, 0, r);
        return result;
    }

    /// <summary>The recursive step of <see cref="GenerateAllCombinations{T}"/>.</summary>
    public static void GenerateCombinationsUtil<T>(IList<T> arr, IList<T> data, List<List<T>> target, int start, int end, int index, int r)
    {
        if (index == r)
        {
            target.Add(new List<T>(data));
            return;
        }
        for (var i = start; i <= end && end - i + 1 >= r - index; i++)
        {
            data[index] = arr[i];
            GenerateCombinationsUtil(arr, data, target, i + 1, end, index + 1, r);
        }
    }
}
