using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Testing;
using BackendCurrencyService = Osprey.Util.Net.ICurrencyService;

namespace Fizzo.Tests;

/// <summary>The backend's balances: each request answers with the next queued outcome (a table, null or a failure).</summary>
public sealed class FakeBackendCurrencies : BackendCurrencyService
{
    public Queue<Func<IReadOnlyDictionary<string, long>?>> replies { get; } = new();
    public int requests { get; private set; }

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

/// <summary>The framework installer with the game's currency service, flying coins and backend in place.</summary>
public sealed class GameEconomyInstaller(ManualTimeProvider clock, string folder) : TestInstaller(clock, folder)
{
    public FakeBackendCurrencies backend { get; } = new();

    public Action<IContainer>? extraServices { get; set; }

    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        container.Unbind<ICurrencyService>();
        container.Bind<ICurrencyService>().To<FizzoCurrencyService>().AsSingleton().Conclude();
        container.Bind<FlyingCoinService>().AsSingleton().Conclude();
        container.Bind<BackendCurrencyService>().ToInstance(backend).AsSingleton().Conclude();
        container.Bind<InUseState>().AsTransient().Conclude();
        container.Unbind<IModifierService>();
        container.Bind<IModifierService>().To<FizzoModifierService>().AsSingleton().Conclude();
        container.Unbind<IModifierFormulaParser>();
        container.Bind<IModifierFormulaParser>().To<FizzoModifierFormulaParser>().AsTransient().Conclude();
        extraServices?.Invoke(container);
    }

    public override void BindActions(IContainer container)
    {
        base.BindActions(container);
        foreach (var type in GameActions)
        {
            container.Bind(type).AsSingleton().Conclude();
        }

        container.Unbind<CollectFromCollectorStateAction>();
        container.Bind<CollectFromCollectorStateAction>().To<FizzoCollectFromCollectorStateAction>().AsSingleton()
            .Conclude();
        container.Unbind<AscensionCompleteStateAction>();
        container.Bind<AscensionCompleteStateAction>().To<FizzoAscensionCompleteStateAction>().AsSingleton().Conclude();
        container.Unbind<ClaimTimedRewardStateAction>();
        container.Bind<ClaimTimedRewardStateAction>().To<FizzoClaimTimedRewardStateAction>().AsSingleton().Conclude();
        container.Unbind<ClaimEventRewardsStateAction>();
        container.Bind<ClaimEventRewardsStateAction>().To<FizzoClaimEventRewardsStateAction>().AsSingleton().Conclude();
    }

    public static readonly Type[] GameActions =
    [
        typeof(WrenCurrencyFetchedAction), typeof(CurrencyOffsetChangedAction), typeof(DataReloadedAction),
        typeof(OfferwallClosedAction), typeof(SetFizzoCollectorScoreStateAction),
        typeof(RetryUseFizzoCollectorStateAction), typeof(FinishUseFizzoCollectorStateAction),
        typeof(EndFizzoCollectorGameAction), typeof(EnsureCollectorUnlockableAction), typeof(GrantBonusRewardStateAction), typeof(AddPendingRewardStateAction),
        typeof(RemovePendingRewardStateAction), typeof(EventScoreIncreasedStateAction),
        typeof(FizzoEventLeaderboardPlaceDeterminedStateAction), typeof(GrantEventExchangedCurrencyStateAction),
    ];

    public override void UnbindServices(IContainer container)
    {
        base.UnbindServices(container);
        container.Unbind<FlyingCoinService>();
        container.Unbind<BackendCurrencyService>();
        container.Unbind<InUseState>();
    }
}

/// <summary>An installed framework with the game's economy services on a test clock, posted work drained by hand.</summary>
public sealed class GameEconomy : IDisposable
{
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    public GameEconomy(Action<GameEconomyInstaller>? configure = null, string? folder = null)
    {
        this.folder = folder ?? Path.Combine(Path.GetTempPath(), "fizzo-economy-" + Guid.NewGuid().ToString("N"));
        SynchronizationContext.SetSynchronizationContext(mainThread);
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
    public CountingSerializer serializer => installer.serializer!;

    public T Bind<T>(T instance, string? id = null) where T : class
    {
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
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
