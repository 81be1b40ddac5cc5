using System.Collections;

namespace Engine;

public enum ContentStatus
{
    None,
    Succeeded,
    Failed,
}

/// <summary>How the assets of several keys combine.</summary>
public enum MergeMode
{
    None,
    UseFirst,
    Union,
    Intersection,
}

/// <summary>Bytes of a download: the total to fetch and what has arrived.</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes, bool IsDone)
{
    public float Percent => IsDone ? 1f : TotalBytes > 0 ? (float)((double)DownloadedBytes / TotalBytes) : 0f;
}

/// <summary>
/// One content operation shared by every handle to it; it lives while its reference count is above zero.
/// Completion (success or failure) is reported once, on the game thread.
/// </summary>
internal sealed class ContentOperation
{
    private Action<ContentOperation>? _completed;
    private TaskCompletionSource<object?>? _task;

    public ContentOperation(string name)
    {
        Name = name;
        RefCount = 1;
    }

    public string Name { get; }
    public int Version;
    public int RefCount;
    public bool IsDone;
    public ContentStatus Status;
    public object? Result;
    public Exception? Exception;
    public Func<float>? Progress;
    public Func<DownloadStatus>? Download;

    /// <summary>Frees what the operation holds, once its last reference is released.</summary>
    public Action? Free;

    public float PercentComplete => IsDone ? 1f : Math.Clamp(Progress?.Invoke() ?? 0f, 0f, 1f);

    public Task<object?> Task
    {
        get
        {
            if (_task is null)
            {
                _task = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
                if (IsDone)
                {
                    _task.TrySetResult(Result);
                }
            }
            return _task.Task;
        }
    }

    public void OnCompleted(Action<ContentOperation> handler)
    {
        if (IsDone)
        {
            handler(this);
        }
        else
        {
            _completed += handler;
        }
    }

    public void RemoveCompleted(Action<ContentOperation> handler) => _completed -= handler;

    public void Succeed(object? result) => Finish(ContentStatus.Succeeded, result, null);

    public void Fail(Exception error) => Finish(ContentStatus.Failed, null, error);

    private void Finish(ContentStatus status, object? result, Exception? error)
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Status = status;
        Result = result;
        Exception = error;
        var handlers = _completed;
        _completed = null;
        if (handlers is not null)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<ContentOperation>)handler)(this); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
        }
        _task?.TrySetResult(result);
    }
}

/// <summary>
/// A reference to a content operation. Copies share it; once the store frees the operation (its last reference
/// released) every copy turns invalid. A routine can yield a handle to wait until it is done.
/// </summary>
public readonly struct ContentHandle : IEnumerator, IEquatable<ContentHandle>
{
    private readonly ContentOperation? _operation;
    private readonly int _version;

    internal ContentHandle(ContentOperation operation)
    {
        _operation = operation;
        _version = operation.Version;
    }

    internal ContentOperation? Operation => IsValid ? _operation : null;

    /// <summary>False for the default handle and once the operation was freed.</summary>
    public bool IsValid => _operation is not null && _operation.Version == _version && _operation.RefCount > 0;

    public bool IsDone => Live.IsDone;
    public ContentStatus Status => Live.Status;
    public object? Result => Live.Result;

    /// <summary>Why it failed: <see cref="KeyNotFoundException"/> for a missing key, <see cref="InvalidDataException"/> for a damaged asset, <see cref="ContentDownloadException"/> for a failed download.</summary>
    public Exception? OperationException => Live.Exception;

    public float PercentComplete => Live.PercentComplete;
    public string DebugName => Live.Name;

    /// <summary>Bytes of the downloads behind this operation (zero for none).</summary>
    public DownloadStatus GetDownloadStatus() => Live.Download?.Invoke() ?? new DownloadStatus(0, 0, Live.IsDone);

    public Task<object?> Task => Live.Task;

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<ContentHandle> Completed
    {
        add
        {
            var handle = this;
            Live.OnCompleted(_ => value(handle));
        }
        remove { }
    }

    public ContentHandle<T> Convert<T>() => new(Live);

    private ContentOperation Live => Operation ?? throw new InvalidOperationException("The content handle is invalid (released or never set).");

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => IsValid && !IsDone;
    void IEnumerator.Reset() { }

    public bool Equals(ContentHandle other) => ReferenceEquals(_operation, other._operation) && _version == other._version;
    public override bool Equals(object? obj) => obj is ContentHandle other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_operation, _version);
    public static bool operator ==(ContentHandle a, ContentHandle b) => a.Equals(b);
    public static bool operator !=(ContentHandle a, ContentHandle b) => !a.Equals(b);
    public override string ToString() => _operation is null ? "ContentHandle(none)" : $"ContentHandle({_operation.Name})";
}

/// <summary>A <see cref="ContentHandle"/> whose result is a <typeparamref name="T"/>.</summary>
public readonly struct ContentHandle<T> : IEnumerator, IEquatable<ContentHandle<T>>
{
    private readonly ContentHandle _handle;

    internal ContentHandle(ContentOperation operation)
    {
        _handle = new ContentHandle(operation);
    }

    public bool IsValid => _handle.IsValid;
    public bool IsDone => _handle.IsDone;
    public ContentStatus Status => _handle.Status;
    public T? Result => _handle.Result is T t ? t : default;
    public Exception? OperationException => _handle.OperationException;
    public float PercentComplete => _handle.PercentComplete;
    public string DebugName => _handle.DebugName;
    public DownloadStatus GetDownloadStatus() => _handle.GetDownloadStatus();

    public Task<T?> Task => Await(_handle.Task);

    private static async Task<T?> Await(Task<object?> task) => await task.ConfigureAwait(false) is T t ? t : default;

    public event Action<ContentHandle<T>> Completed
    {
        add
        {
            var handle = this;
            _handle.Operation!.OnCompleted(_ => value(handle));
        }
        remove { }
    }

    public static implicit operator ContentHandle(ContentHandle<T> handle) => handle._handle;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => IsValid && !IsDone;
    void IEnumerator.Reset() { }

    public bool Equals(ContentHandle<T> other) => _handle.Equals(other._handle);
    public override bool Equals(object? obj) => obj is ContentHandle<T> other && Equals(other);
    public override int GetHashCode() => _handle.GetHashCode();
    public override string ToString() => _handle.ToString();
}

/// <summary>A bundle or catalogue that could not be fetched.</summary>
public sealed class ContentDownloadException(string message, Exception? inner = null) : Exception(message, inner);
