using Engine;
using Osprey.Util;

namespace Osprey.Tests;

/// <summary>
/// A fresh engine world with the runtime's process-wide objects renewed: a dispatcher over a new frame runner, the
/// lifecycle hub, the time manager and the clock state, with the wall and boot clocks under test control and the
/// persistent data in a temporary folder.
/// </summary>
public sealed class RuntimeFixture : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "osprey-tests-" + Guid.NewGuid().ToString("N"));

    public RuntimeFixture()
    {
        Directory.CreateDirectory(_dataFolder);
        Application.PersistentDataPath = _dataFolder;
        Host = new HeadlessHost();
        Wall = new TestClock(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
        DeviceClock.Provider = Wall;
        DeviceClock.BootClock = () => BootMillis;
        Logs = new EngineLogRecorder();
        GameTime.RegisterGameplayConfigurationConstantsManager(null);
        Runner = new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>();
        Threading = new ThreadingUtil(Runner);
        TimeManager.UnitTestResetInstance();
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
        GameTime.RegisterGameplayConfigurationConstantsManager(null);
        DeviceClock.Provider = TimeProvider.System;
        DeviceClock.BootClock = DeviceClock.ReadBootClock;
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
