using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.Content;

/// <summary>
/// The game's economy services on a test clock with the shipped global and main databases loaded, ready to load the
/// main content as the content phases do.
/// </summary>
public sealed class ContentHall : IDisposable
{
    public ContentHall(string? folder = null, string database = ShippedContent.Main)
        : this(null, folder, [database])
    {
    }

    /// <summary>The global database and <paramref name="databases"/>, with the test's own bindings added.</summary>
    public ContentHall(Action<IContainer>? bind, params string[] databases)
        : this(bind, null, databases)
    {
    }

    private ContentHall(Action<IContainer>? bind, string? folder, string[] databases)
    {
        economy = new GameEconomy(installer => installer.extraServices = container =>
        {
            bind?.Invoke(container);
            // Seeds drawn for rewards and trades come from the clock in the game; a counted sequence makes a run repeatable.
            container.Unbind<IRandomService>();
            container.Bind<IRandomService>().To<CountedSeedRandomService>().AsSingleton().Conclude();
            // Hours of play save thousands of times; files with their syncs would be most of the run.
            container.Unbind<ISerializer>();
            container.Bind<ISerializer>().ToInstance(serializer).AsSingleton().Conclude();
        }, folder);
        store = economy.container.Resolve<IStoreService>()!;
        records = ShippedContent.Records([ShippedContent.Global, .. databases]);
        economy.dataLoader.LoadData(records.ToArray());
    }

    public GameEconomy economy { get; }
    public MemorySerializer serializer { get; } = new();
    public IStoreService store { get; }

    public List<IStaticData> records { get; }
    public ICurrencyService currencies => economy.currencies;
    public IUserSavedData user => economy.container.Resolve<IUserSavedData>()!;

    public FizzoContent LoadMain()
    {
        user.contentInstanceId = "mg_content";
        return (FizzoContent)economy.entityLoader.LoadEntity<IContentData, IStandardContent>("mg_content", "mg_content");
    }

    /// <summary>The event content as the event run plays it (its instance id is the run's content id).</summary>
    public FizzoEventContent LoadEvent()
    {
        user.contentInstanceId = "ev_content_001";
        return (FizzoEventContent)economy.entityLoader.LoadEntity<IContentData, IStandardContent>("ev_content", "ev_content_001");
    }

    public void Dispose() => economy.Dispose();
}

/// <summary>The random service with its fresh seeds taken from a counter instead of the clock.</summary>
public sealed class CountedSeedRandomService : RandomService
{
    private int _drawn;

    public override int GetRandomSeed() => ++_drawn * 7919;
}
