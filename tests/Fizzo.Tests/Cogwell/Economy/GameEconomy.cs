using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Testing;
using Fizzo.Startup;
using BackendCurrencyService = Osprey.Util.Net.ICurrencyService;

namespace Fizzo.Tests;

/// <summary>The backend's balances: each request answers with the next queued outcome (a table, null or a failure).</summary>
public sealed class FakeBackendCurrencies : BackendCurrencyService
{
    public Queue<Func<IReadOnlyDictionary<string, long>?>> replies { get; } = new();
    public int requests { get; private set; }

    /// <summary>It stands for a backend that is reached.</summary>
    public bool HasServiceAddress => true;

    public Task<IReadOnlyList<Osprey.Util.Net.IAPConfiguration>?> GetIAPConfigurationsAsync() =>
        Task.FromResult<IReadOnlyList<Osprey.Util.Net.IAPConfiguration>?>(null);

    public Task<IReadOnlyDictionary<string, long>?> GetCurrencyAsync()
    {
        requests++;
        if (!replies.TryDequeue(out var reply))
        {
            return Task.FromResult<IReadOnlyDictionary<string, long>?>(null);
        }

        try
        {
            return Task.FromResult(reply());
        }
        catch (Exception exception)
        {
            return Task.FromException<IReadOnlyDictionary<string, long>?>(exception);
        }
    }
}

/// <summary>Runs posted work only when the test drains it, like the frame loop does.</summary>
public sealed class QueueContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback, object?)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_queue)
        {
            _queue.Enqueue((d, state));
        }
    }

    /// <summary>Waits briefly for continuations on other threads, then runs everything queued.</summary>
    public void Drain()
    {
        for (var tries = 0; tries < 200; tries++)
        {
            lock (_queue)
            {
                if (_queue.Count > 0)
                {
                    break;
                }
            }
            Thread.Sleep(5);
        }
        while (true)
        {
            (SendOrPostCallback d, object? state) next;
            lock (_queue)
            {
                if (!_queue.TryDequeue(out next))
                {
                    return;
                }
            }
            next.d(next.state);
        }
    }
}

/// <summary>
/// The game's own installer with only the test seams swapped: the game clock held by the test, frames stepped by
/// it, saves in a temporary folder and the currency backend scripted. What each test adds goes in
/// <see cref="extraServices"/>, bound after the game's choices.
/// </summary>
public sealed class GameEconomyInstaller(ManualTimeProvider clock, string folder) : FizzoInstaller
{
    public ManualEngineEvents engine { get; } = new();
    public CountingSerializer? serializer { get; private set; }
    public FakeBackendCurrencies backend { get; } = new();

    public Action<IContainer>? extraServices { get; set; }

    protected override string persistentDataPath => folder;

    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        // The scene installer gives these in the game; here the test holds them.
        container.Bind<IEngineEventListener>().ToInstance(engine).AsSingleton().Conclude();
        container.Unbind<ISerializer>();
        serializer = new CountingSerializer(folder);
        container.Bind<ISerializer>().ToInstance(serializer).AsSingleton().Conclude();
        container.Bind<BackendCurrencyService>().ToInstance(backend).AsSingleton().Conclude();
        container.Unbind<ITimerService>();
        container.Bind<ITimerService>().ToInstance(new FizzoTimerService(clock)).AsSingleton().Conclude();
        extraServices?.Invoke(container);
    }

    public override void UnbindServices(IContainer container)
    {
        base.UnbindServices(container);
        container.Unbind<IEngineEventListener>();
        container.Unbind<BackendCurrencyService>();
    }
}

/// <summary>The game's idle container on a test clock, posted work drained by hand.</summary>
public sealed class GameEconomy : IDisposable
{
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    private readonly bool _ownsFolder;

    /// <param name="folder">The save folder; one made here is removed at the end, a given one is kept.</param>
    /// <param name="useTestContext">Whether posted work waits for <see cref="QueueContext.Drain"/>.</param>
    public GameEconomy(Action<GameEconomyInstaller>? configure = null, string? folder = null, bool useTestContext = true)
    {
        _ownsFolder = folder is null;
        this.folder = folder ?? Path.Combine(Path.GetTempPath(), "fizzo-economy-" + Guid.NewGuid().ToString("N"));
        // No frames run here, and the test's thread may not be the one the engine last called its own: the data
        // folder would be asked of a main thread that never answers. Remember it here, on the test's thread.
        Osprey.Util.SaveUtil.SetCachedPersistentDataPath();
        if (useTestContext)
        {
            SynchronizationContext.SetSynchronizationContext(mainThread);
        }

        clock = new ManualTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        installer = new GameEconomyInstaller(clock, this.folder);
        configure?.Invoke(installer);
        container = new Container();
        installer.Install(container);
        log = new CapturingLogger();
    }

    public string folder { get; }
    public QueueContext mainThread { get; } = new();
    public ManualTimeProvider clock { get; }
    public GameEconomyInstaller installer { get; }
    public Container container { get; }
    public CapturingLogger log { get; }

    public IActionService actions => container.Resolve<IActionService>()!;
    public FizzoCurrencyService currencies => (FizzoCurrencyService)container.Resolve<ICurrencyService>()!;
    public IDataLoaderService dataLoader => container.Resolve<IDataLoaderService>()!;
    public IEntityLoaderService entityLoader => container.Resolve<IEntityLoaderService>()!;
    public ITimerService timer => container.Resolve<ITimerService>()!;
    public IUserSavedData user => container.Resolve<IUserSavedData>()!;
    public CountingSerializer serializer => installer.serializer!;

    /// <summary>Binds the instance, in place of the game's binding of the contract when there is one.</summary>
    public T Bind<T>(T instance, string? id = null) where T : class
    {
        if (container.CanResolve<T>(id))
        {
            container.Unbind<T>(id);
        }

        var binding = container.Bind<T>().ToInstance(instance);
        if (id is not null)
        {
            binding = binding.ToId(id);
        }

        binding.Conclude();
        return instance;
    }

    public GameEconomy Load(params IStaticData[] records)
    {
        dataLoader.LoadData(records);
        return this;
    }

    public List<string> Record<T>(Func<T, string> describe, List<string>? into = null) where T : IAction
    {
        var list = into ?? new List<string>();
        actions.Subscribe<T>(action => list.Add(describe(action)), ListenerPriority.MEDIUM);
        return list;
    }

    public void Step(long milliseconds)
    {
        clock.Advance(milliseconds);
        installer.engine.Frame();
    }

    public void Dispose()
    {
        installer.Uninstall(container);
        CogwellLog.Cleanup();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        if (_ownsFolder && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
