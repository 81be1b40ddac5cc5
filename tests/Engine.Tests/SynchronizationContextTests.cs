/*
 * Tests that work handed to the game's synchronization context runs on the thread that steps the
 * frames. Posted callbacks and await continuations wait until a HeadlessHost frame runs them, so a
 * test has to pump frames itself: with RunFrames where this thread does the posting, with
 * PumpUntil where another thread takes part.
 */
namespace Engine.Tests;

public sealed class SynchronizationContextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ContinuationsOfBackgroundWorkResumeOnTheGameThreadInAFrame()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        int? resumedInFrame = null;

        async Task Work()
        {
            // The sleep makes it unlikely that the task is already finished at the await; in that
            // case the method would run on at once, without a post and before any frame.
            await Task.Run(() => Thread.Sleep(1));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = Time.FrameCount;
        }

        var task = Work();
        Assert.True(PumpUntil(() => task.IsCompleted));
        Assert.Equal(gameThread, resumedOn);
        Assert.True(resumedInFrame >= 1);
    }

    [Fact]
    public void PostsFromACallbackWaitForTheNextFrameAndFailuresAreLogged()
    {
        EngineLog.WriteToConsole = false;
        var logged = new List<LogType>();
        EngineLog.MessageReceived += (_, _, t) => logged.Add(t);
        var context = MainThreadSynchronizationContext.ForCurrentWorld;
        var frames = new List<int>();
        // The failing callback is queued first, so the frames noted by the next one also show that
        // an exception does not stop the rest of the queue.
        context.Post(_ => throw new InvalidOperationException("fails"), null);
        context.Post(_ =>
        {
            frames.Add(Time.FrameCount);
            // Posted while the queue is being worked off, so it must wait: the outer callback
            // notes frame 1 and this one frame 2. Running it in the same frame would give [1, 1].
            context.Post(_ => frames.Add(Time.FrameCount), null);
        }, null);

        _host.RunFrames(2);

        Assert.Equal([1, 2], frames);
        Assert.Equal([LogType.Exception], logged);
    }

    [Fact]
    public void SendFromAnotherThreadBlocksUntilTheFrameRanIt()
    {
        var context = MainThreadSynchronizationContext.ForCurrentWorld;
        var ranOn = 0;
        // Send blocks its caller, so it is called from a pool thread while this thread pumps the
        // frame that runs the callback.
        var sender = Task.Run(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        Assert.True(PumpUntil(() => sender.IsCompleted));
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    private sealed class CountingContext : SynchronizationContext
    {
        public int Started;
        public int Posted;

        /// <summary>
        /// The runtime calls this when an async void method starts under the context, so Started
        /// stays 0 only if Run began under a different one.
        /// </summary>
        public override void OperationStarted() => Started++;

        public override void Post(SendOrPostCallback d, object? state) => Posted++;
    }

    private sealed class AsyncStarter : MonoBehaviour
    {
        public bool Resumed;
        public int ResumedInFrame;

        protected override void Start() => Run();

        private async void Run()
        {
            // Yield never completes at once; the rest of the method goes through the context that
            // is current here.
            await Task.Yield();
            Resumed = true;
            ResumedInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void AsyncWorkOfBehavioursUnderACallersOwnContextStaysWithTheGame()
    {
        // A test runner installs its own context around the caller; a behaviour's async void must neither be
        // counted by it (it would wait for ever once the frames stop) nor resume through it.
        var callers = new CountingContext();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(callers);
        try
        {
            var starter = new GameObject("starter").AddComponent<AsyncStarter>();
            _host.RunFrames(3);

            Assert.True(starter.Resumed);
            // Start runs within a frame and its continuation in a later one, so frame 2 is the
            // earliest possible.
            Assert.True(starter.ResumedInFrame >= 2);
            Assert.Equal(0, callers.Started);
            Assert.Equal(0, callers.Posted);
            Assert.Same(callers, SynchronizationContext.Current);
        }
        finally
        {
            // Restored even when an assertion fails, because the test runner goes on using this
            // thread.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    // Other threads need real time to post; frames alone run too fast.
    private bool PumpUntil(Func<bool> condition)
    {
        // Bounds the wait so that lost work fails the test instead of hanging it: after ten
        // seconds the last check of the condition returns false.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }
}
