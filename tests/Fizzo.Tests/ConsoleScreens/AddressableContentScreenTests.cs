/*
 * Checks that the addressable content console screen releases a load when a new one replaces it,
 * and when it finishes after the screen was popped. NewScreen swaps the screen's loader for one
 * that hands out Load objects, which stay pending until the test calls Finish. The shared _log
 * records loads and releases in order, and Displayer keeps the screens that a finished load
 * pushes.
 */
using Engine;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

public sealed class AddressableContentScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];
    private readonly Displayer _displayer = new();

    public void Dispose() => _host.Dispose();

    private sealed class Displayer : IDesignConsoleDisplayer
    {
        public List<IDesignConsoleScreen> Pushed { get; } = [];

        public Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole()
        {
        }

        public void PushScreen(IDesignConsoleScreen screen) => Pushed.Add(screen);

        public void PopScreen()
        {
        }

        public void CloseConsole()
        {
        }
    }

    // A load the test completes by hand; it logs its start and release.
    private sealed class Load(string key, List<string> log) : AddressableContentScreen.ILoad
    {
        private Action? _done;

        public ContentStatus Status { get; private set; }

        public string DebugName => "Object " + key;

        public object? Result { get; private set; }

        public Exception? Exception => null;

        public void WhenDone(Action done) => _done = done;

        /// <summary>
        /// Status and Result are set before the callback, because the screen reads them to build
        /// its log text. The callback runs on the spot, so a test can assert right after this call;
        /// with none registered, only the result is stored.
        /// </summary>
        public void Finish(object result)
        {
            Status = ContentStatus.Succeeded;
            Result = result;
            _done?.Invoke();
        }

        public void Release() => log.Add("release " + key);
    }

    private (AddressableContentScreen Screen, List<Load> Loads) NewScreen()
    {
        var loads = new List<Load>();
        var screen = new AddressableContentScreen();
        screen.Loader = key =>
        {
            _log.Add("load " + key);
            var load = new Load(key, _log);
            loads.Add(load);
            return load;
        };
        return (screen, loads);
    }

    [Fact]
    public void ANewLoadReleasesThePreviousAssetFirst()
    {
        var (screen, loads) = NewScreen();
        screen.LoadObject(_displayer, "a");
        Assert.Equal("Loading...", screen.LoadLog);
        var texture = new Texture2D(4, 2) { Name = "art" };
        loads[0].Finish(texture);
        Assert.StartsWith("\nStatus: Succeeded\nDebug Name:Object a\nResult: ", screen.LoadLog, StringComparison.Ordinal);
        Assert.IsType<DesignConsoleEditTextureScreen>(Assert.Single(_displayer.Pushed));

        screen.LoadObject(_displayer, "a");

        // The same key is loaded again and not reused, and the release stands before the second
        // load.
        Assert.Equal(["load a", "release a", "load a"], _log);
    }

    [Fact]
    public void ALoadFinishingAfterThePopIsReleasedAndOpensNothing()
    {
        var (screen, loads) = NewScreen();
        screen.LoadObject(_displayer, "late");
        // The load is still pending here, so its callback reaches a screen that is already closed.
        screen.OnPop();
        loads[0].Finish(new Texture2D(1, 1));

        Assert.Equal(["load late", "release late"], _log);
        Assert.Empty(_displayer.Pushed);
    }
}
