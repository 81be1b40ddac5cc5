using System.Collections;

namespace Osprey.Util;

public sealed partial class ThreadingUtil
{
    /// <summary>
    /// A routine that runs nested routines inline with an explicit stack, so only the leaves' wait values reach the
    /// scheduler. Reset is not supported.
    /// </summary>
    public static IEnumerator FlattenCoroutine(IEnumerator coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        var stack = new Stack<IEnumerator>();
        var current = coroutine;
        while (true)
        {
            if (current.MoveNext())
            {
                if (current.Current is IEnumerator nested)
                {
                    stack.Push(current);
                    current = nested;
                    continue;
                }
                yield return current.Current;
            }
            else
            {
                if (stack.Count == 0)
                {
                    yield break;
                }

                current = stack.Pop();
            }
        }
    }
}
