using System.Collections.Concurrent;

namespace Fizzo.TestBackend;

/// <summary>
/// Everything the backend holds, in memory: the requests it received and the replies scripted per path. Endpoint
/// groups keep their own data here too (<see cref="Store{T}"/>), so one reset clears a whole run.
/// </summary>
public sealed class BackendState
{
    private readonly object _lock = new();
    private readonly List<RecordedRequest> _received = [];
    private readonly Dictionary<string, Queue<ScriptedReply>> _once = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScriptedReply> _always = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, object> _stores = new();
    private TaskCompletionSource _arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IReadOnlyList<RecordedRequest> Received
    {
        get
        {
            lock (_lock)
            {
                return [.. _received];
            }
        }
    }

    public IReadOnlyList<RecordedRequest> ReceivedAt(string path) =>
        [.. Received.Where(r => string.Equals(r.Path, path, StringComparison.Ordinal))];

    /// <summary>Answers every request to <paramref name="path"/> (exact, without the query) with the reply.</summary>
    public void Script(string path, ScriptedReply reply)
    {
        lock (_lock)
        {
            _always[path] = reply;
        }
    }

    /// <summary>Answers the next requests to <paramref name="path"/> with these replies in turn, then as before.</summary>
    public void ScriptOnce(string path, params ScriptedReply[] replies)
    {
        lock (_lock)
        {
            if (!_once.TryGetValue(path, out var queue))
            {
                _once[path] = queue = new Queue<ScriptedReply>();
            }

            foreach (var reply in replies)
            {
                queue.Enqueue(reply);
            }
        }
    }

    /// <summary>The data an endpoint group keeps between requests; one instance per type until the next reset.</summary>
    public T Store<T>() where T : class, new() => (T)_stores.GetOrAdd(typeof(T), _ => new T());

    public void Reset()
    {
        lock (_lock)
        {
            _received.Clear();
            _once.Clear();
            _always.Clear();
            _stores.Clear();
        }
    }

    /// <summary>
    /// Waits until <paramref name="count"/> requests matching <paramref name="match"/> have arrived, at most
    /// <paramref name="timeout"/>; answers what arrived by then (fewer when the time ran out).
    /// </summary>
    public async Task<IReadOnlyList<RecordedRequest>> WaitForAsync(
        Func<RecordedRequest, bool> match, int count, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        while (true)
        {
            Task arrived;
            lock (_lock)
            {
                var found = _received.Where(match).ToList();
                if (found.Count >= count)
                {
                    return found;
                }

                arrived = _arrived.Task;
            }

            try
            {
                await arrived.WaitAsync(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return [.. Received.Where(match)];
            }
        }
    }

    internal void Record(RecordedRequest request)
    {
        TaskCompletionSource arrived;
        lock (_lock)
        {
            _received.Add(request);
            arrived = _arrived;
            _arrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        arrived.TrySetResult();
    }

    internal ScriptedReply? ReplyFor(string path)
    {
        lock (_lock)
        {
            if (_once.TryGetValue(path, out var queue) && queue.Count > 0)
            {
                return queue.Dequeue();
            }

            return _always.GetValueOrDefault(path);
        }
    }
}
