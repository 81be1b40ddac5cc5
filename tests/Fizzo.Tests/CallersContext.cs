namespace Fizzo.Tests;

/// <summary>
/// A context of the caller's own around test code, as a test runner installs one: it hands what is posted through it
/// on to the context it replaced (the world's, between frames) and counts it, as the runner counts what it must wait
/// for once the test body returns. Nothing the game starts should reach it: after the body no frame runs, and the
/// runner would wait for ever.
/// </summary>
internal sealed class CallersContext : SynchronizationContext, IDisposable
{
    private readonly SynchronizationContext? _previous = Current;
    private int _reached;

    public CallersContext() => SetSynchronizationContext(this);

    /// <summary>Posts and started operations that went through this context.</summary>
    public int Reached => Volatile.Read(ref _reached);

    public override void OperationStarted() => Interlocked.Increment(ref _reached);

    public override void Post(SendOrPostCallback d, object? state)
    {
        Interlocked.Increment(ref _reached);
        if (_previous is not null)
        {
            _previous.Post(d, state);
        }
        else
        {
            ThreadPool.QueueUserWorkItem(_ => d(state));
        }
    }

    public void Dispose() => SetSynchronizationContext(_previous);
}
