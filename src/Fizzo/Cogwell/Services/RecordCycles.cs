using Cogwell.Framework;

namespace Fizzo;

/// <summary>
/// Finds records that list themselves, directly or through their children: loading such a tree would never end.
/// </summary>
public static class RecordCycles
{
    /// <summary>
    /// Each cycle among <paramref name="records"/> once, as the ids along it starting with the record whose child
    /// closes it; records of other kinds and children not among the records end a path.
    /// </summary>
    public static List<List<string>> Find(IEnumerable<IStaticData?> records)
    {
        var trees = new Dictionary<string, IRecordTree>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (record is IRecordTree tree && record.id is { } id)
            {
                trees.TryAdd(id, tree);
            }
        }

        var cycles = new List<List<string>>();
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        var onPath = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in trees.Keys)
        {
            Walk(start);
        }

        return cycles;

        // Depth first, without recursion: a deep shipped tree must not overflow the stack either.
        void Walk(string start)
        {
            if (done.Contains(start))
            {
                return;
            }

            var stack = new Stack<(string Id, int Next)>();
            stack.Push((start, 0));
            path.Add(start);
            onPath.Add(start);
            while (stack.Count > 0)
            {
                var (id, next) = stack.Pop();
                var children = trees[id].ChildIds;
                if (next >= children.Count)
                {
                    done.Add(id);
                    onPath.Remove(id);
                    path.RemoveAt(path.Count - 1);
                    continue;
                }

                stack.Push((id, next + 1));
                var child = children[next];
                if (child is null || !trees.ContainsKey(child) || done.Contains(child))
                {
                    continue;
                }

                if (onPath.Contains(child))
                {
                    var from = path.IndexOf(child);
                    cycles.Add([id, .. path.Skip(from).Take(path.Count - from - 1)]);
                    continue;
                }

                stack.Push((child, 0));
                path.Add(child);
                onPath.Add(child);
            }
        }
    }
}
