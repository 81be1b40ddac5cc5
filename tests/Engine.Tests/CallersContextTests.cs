/*
 * Checks which thread and context asynchronous engine work finishes on. Each test installs a
 * CallersContext as the thread's current context, starts a load or a click, and steps frames on
 * that same thread until the work is done. It then asserts that Reached stayed 0 and that the
 * completion ran on the test's own thread, which is the game thread here. The waiting loops also
 * stop once the context is reached, so a regression shows as a failed assert and not as a timeout.
 */
using Engine.Tests.Content;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests;

/// <summary>
/// Work the game starts while a caller holds a context of its own (a test runner's, which counts what is posted
/// through it and waits for that after the test, when no frame runs any more) goes on in the world's frames and never
/// through the caller's context.
/// </summary>
public sealed class CallersContextTests
{
    /// <summary>The caller's own context: counts what reaches it and runs none of it.</summary>
    private sealed class CallersContext : SynchronizationContext, IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this still sees the context that
        /// the constructor is about to replace.
        /// </summary>
        private readonly SynchronizationContext? _previous = Current;
        private int _started;
        private int _posted;

        public CallersContext() => SetSynchronizationContext(this);

        /// <summary>
        /// Both counts matter: an async void method announces itself through OperationStarted even
        /// if nothing is ever posted. They are updated with Interlocked because a post can come
        /// from a worker thread.
        /// </summary>
        public int Reached => Volatile.Read(ref _started) + Volatile.Read(ref _posted);

        public override void OperationStarted() => Interlocked.Increment(ref _started);

        /// <summary>
        /// The callback is dropped, so a continuation sent here never runs.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posted);

        public void Dispose() => SetSynchronizationContext(_previous);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    [Fact]
    public void AContentLoadAskedForUnderTheCallersContextCompletesOnTheGameThreadInAFrame()
    {
        using var folder = new ContentFolder();
        folder.WriteCatalog(new ContentCatalog
        {
            Entries = [new CatalogEntry { Key = "slow", File = "slow.json", Provider = ContentProviders.Data, Type = typeof(ShopData).FullName }],
        });
        // A pipe in the file's place holds the read until the writer sends: the load is still reading when it returns.
        var pipe = Path.Combine(folder.ContentPath, "slow.json");
        // 0x180 is octal 600, read and write for the owner; mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(pipe, 0x180));
        using var release = new ManualResetEventSlim();
        var writer = new Thread(() =>
        {
            // Opening a pipe for writing blocks until a reader opens it, so this needs a thread of
            // its own.
            using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            release.Wait(TimeSpan.FromSeconds(10));
            stream.Write(ContentFolder.Json("""{"_price":12}"""));
        });
        writer.Start();

        var gameThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        var completedInFrame = -1;
        using (var callers = new CallersContext())
        {
            var load = ContentStore.LoadAssetAsync<ShopData>("slow");
            load.Completed += _ => (completedOn, completedInFrame) = (Environment.CurrentManagedThreadId, Time.FrameCount);
            Assert.False(load.IsDone);
            // Read before the writer is released, so the load can't have finished by this frame,
            // and completedInFrame must come out greater.
            var asked = Time.FrameCount;
            release.Set();
            folder.Pump(() => load.IsDone || callers.Reached > 0, 10);

            Assert.Equal(0, callers.Reached);
            Assert.Equal(12, load.Result!.Price);
            Assert.Equal(gameThread, completedOn);
            Assert.True(completedInFrame > asked);
        }

        // The writer has closed the pipe before the folder is deleted at the end of the method.
        writer.Join();
    }

    [Fact]
    public void ABundleFileAskedForUnderTheCallersContextArrivesOnTheGameThreadInAFrame()
    {
        using var folder = new ContentFolder();
        folder.Write("prizes.bundle", AssetBundle.Build([(ContentFolder.DataInfo("claw"), ContentFolder.Json("""{"_price":70}"""))]));
        var gameThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        // Declared after the folder and so disposed before it, which restores the previous context
        // before the host goes.
        using var callers = new CallersContext();
        var request = AssetBundle.LoadFromFileAsync(Path.Combine(folder.ContentPath, "prizes.bundle"));
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        folder.Pump(() => request.IsDone || callers.Reached > 0);

        Assert.Equal(0, callers.Reached);
        Assert.Equal(gameThread, completedOn);
        Assert.NotNull(request.AssetBundle);
        request.AssetBundle.Unload(true);
    }

    private sealed class Loader : MonoBehaviour
    {
        public int ResumedOn;

        /// <summary>
        /// An async void method picks up the context that is current when it is called, so what the
        /// click handler runs under decides where this is counted and resumed.
        /// </summary>
        public async void Load()
        {
            await Task.Run(() => Thread.Sleep(1));
            ResumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void AsyncWorkATapStartsResumesInTheFramesAndNotThroughTheCallersContext()
    {
        using var ui = new UiFixture();
        var loader = new GameObject("loader").AddComponent<Loader>();
        UIFactory.CreateButton(ui.Root, "Load", "Load").OnClick.AddListener(loader.Load);
        ui.Frame();

        using var callers = new CallersContext();
        UiTest.Click("Load");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Managed thread ids are never 0, so 0 means that Load has not resumed yet.
        while (loader.ResumedOn == 0 && callers.Reached == 0 && DateTime.UtcNow < deadline)
        {
            ui.Frame();
            Thread.Sleep(1);
        }

        Assert.Equal(0, callers.Reached);
        Assert.Equal(Environment.CurrentManagedThreadId, loader.ResumedOn);
    }
}
