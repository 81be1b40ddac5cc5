using Engine;
using Osprey.Util;

namespace Osprey.Tests;

/// <summary>
/// A fresh engine world (the host's: its time manager, clock state and lifecycle hub are new with it) on wall and boot
/// clocks under test control, a dispatcher over a new frame runner, and the persistent data in a temporary folder.
/// </summary>
public sealed class RuntimeFixture : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "osprey-tests-" + Guid.NewGuid().ToString("N"));

    public RuntimeFixture()
    {
        Directory.CreateDirectory(_dataFolder);
        Application.PersistentDataPath = _dataFolder;
        Wall = new TestClock(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
        Host = new HeadlessHost(Wall, () => BootMillis);
        Logs = new EngineLogRecorder();
        Runner = new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>();
        Threading = new ThreadingUtil(Runner);
        // The process it stands for takes its time references as it starts, not at the test's first reading.
        _ = TimeManager.Instance;
    }

    public HeadlessHost Host { get; }

    public TestClock Wall { get; }

    /// <summary>The boot clock in milliseconds.</summary>
    public long BootMillis { get; set; } = 5_000_000;

    public EngineLogRecorder Logs { get; }

    public MonoMainThreadCallbackRunner Runner { get; }

    public ThreadingUtil Threading { get; }

    public string DataFolder => _dataFolder;

    /// <summary>Moves the wall and boot clocks together.</summary>
    public void Elapse(TimeSpan span)
    {
        Wall.Advance(span);
        BootMillis += (long)span.TotalMilliseconds;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        Application.PersistentDataPath = null;
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
