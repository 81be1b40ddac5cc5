/*
 * Measures how long the framework takes to work out the modified payouts of a fixed set of
 * producers. Setup installs the services in a container, loads static data before the entities
 * that look it up by id, and keeps the producers in an array for the benchmark to walk. The nested
 * types are bare implementations of the framework's interfaces, so no generator states or frame
 * events join the measured work. Cleanup unbinds the services and then removes the temporary
 * folder.
 */
using BenchmarkDotNet.Attributes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Bench;

/// <summary>
/// The modified payout of 50 producers through an installed framework whose modifier cache holds 500 modifiers
/// (nine per producer in two groups, and 50 that affect every producer). One operation evaluates all 50 payouts.
/// </summary>
[MemoryDiagnoser]
public class ModifierBenchmarks
{
    private const int PRODUCERS = 50;
    private const int MODIFIERS = 500;

    /// <summary>
    /// A new GUID for each instance keeps runs from sharing saved files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fizzo-bench-" + Guid.NewGuid().ToString("N"));
    private Container _container = null!;
    private Installer _installer = null!;
    private IModifierService _modifiers = null!;
    private Producer[] _producers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _container = new Container();
        _installer = new Installer(_folder);
        _installer.Install(_container);
        var data = _container.Resolve<IDataLoaderService>()!;
        var entities = _container.Resolve<IEntityLoaderService>()!;
        _modifiers = _container.Resolve<IModifierService>()!;

        data.LoadData([
            new ModifierGroupData("PAY", ModifierGroupOperation.MULTIPLY),
            new ModifierGroupData("FLAT", ModifierGroupOperation.ADD),
        ]);
        // With a base of 100, a PAY of 2 and a FLAT of 5 this gives 100 * 2 + 5 = 205. The names
        // in the formula must match the group ids loaded above.
        data.LoadData(new PayoutFormulaData("payout", "base * PAY + FLAT"));

        _producers = new Producer[PRODUCERS];
        for (var p = 0; p < PRODUCERS; p++)
        {
            // The data goes in before its entity, because Producer.Inject resolves the record by
            // this id.
            data.LoadData(new ProducerData("producer" + p));
            _producers[p] = entities.LoadEntity<ProducerData, Producer>("producer" + p, null);
        }

        for (var m = 0; m < MODIFIERS; m++)
        {
            // Every tenth record is a FLAT one with no target of its own; the rest aim at producer
            // m % 50. As 50 is even and a multiple of 10, m and its producer share their last
            // digit: m = 12, 62, 112 and so on give producer12 ten PAY records, producer7 gets ten
            // FLAT ones, and producer9 gets only the untargeted ones. Changing either constant
            // shifts this spread.
            IModifierData record = m % 10 == 9
                ? new ModifierData(true, string.Empty, "FLAT", [1, 2, 3])
                : new ModifierData(false, "producer" + m % PRODUCERS, m % 2 == 0 ? "PAY" : "FLAT", [1.1, 1.2, 1.3]);
            data.LoadData(new BoosterData("modifier" + m, record));
            entities.LoadEntity<BoosterData, Booster>("modifier" + m, null);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Uninstalling comes first, while the folder the installer was given still exists.
        _installer.Uninstall(_container);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public double ModifiedPayoutOfFiftyProducers()
    {
        var total = 0.0;
        foreach (var producer in _producers)
        {
            // Each producer starts again from 100, since the call writes its result back through
            // the reference. Returning the sum keeps the work from being optimised away.
            var value = 100.0;
            _modifiers.ApplyModifiers<PayoutFormula>(producer, ref value);
            total += value;
        }

        return total;
    }

    private sealed class Installer(string folder) : CWInstaller
    {
        protected override string persistentDataPath => folder;

        public override void BindServices(IContainer container)
        {
            base.BindServices(container);
            // The framework's bindings get an event listener from here, and UnbindServices has to
            // take the same one out again.
            container.Bind<IEngineEventListener>().ToInstance(new NoFrames()).AsSingleton().Conclude();
        }

        public override void UnbindServices(IContainer container)
        {
            base.UnbindServices(container);
            container.Unbind<IEngineEventListener>();
        }
    }

    private sealed class ProducerData(string id) : IModifiableData, IEntityData
    {
        public string id { get; } = id;
        /// <summary>
        /// Targeted records name this id, so it must keep the "producer" + number form used in
        /// Setup.
        /// </summary>
        public string modifiableId => id;
        public IEntity CreateEntity(string instanceId) => new Producer(instanceId, id);
    }

    // A formula kind of its own: a real generator brings its state machine, which this benchmark does not measure.
    private sealed class PayoutFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId);

    private sealed class PayoutFormulaData(string id, string formula) : ModifierFormulaData(id, formula)
    {
        /// <summary>
        /// Ties the payout formula to the Producer class, which is the type the benchmark passes to
        /// ApplyModifiers.
        /// </summary>
        public override Type[] targetModifiableTypes => [typeof(Producer)];
        public override IEntity CreateEntity(string instanceId) => new PayoutFormula(instanceId, id);
    }

    private sealed class Producer(string instanceId, string staticDataId) : IModifiable, IModifier, IEntity
    {
        /// <summary>
        /// One empty collection shared by all producers: a producer has to be a modifier as well,
        /// but has no records to offer and reports that it can't be applied.
        /// </summary>
        private static readonly BoosterData NO_RECORDS = new("none");
        private IModifiableData? _data;

        public string instanceId { get; } = instanceId;
        public string staticDataId { get; } = staticDataId;
        public IModifiableData modifiableData => _data!;
        public string modifierId => staticDataId;
        public bool canBeApplied => false;
        public int modifierDataIndex => 0;
        public IModifierDataCollection modifierDataCollection => NO_RECORDS;
        public void Inject(IResolver resolver) => _data = resolver.Resolve<ProducerData>(staticDataId);
        public void Initialize() { }
        public void Cleanup(IEntityLoaderService entityLoaderService) { }
    }

    /// <summary>
    /// The params array lets Setup pass a single record and NO_RECORDS pass none, which leaves an
    /// empty array and not null.
    /// </summary>
    private sealed class BoosterData(string id, params IModifierData[] records) : IModifierDataCollection, IEntityData
    {
        public string id { get; } = id;
        public IModifierData[] modifierDatas { get; } = records;
        public IEntity CreateEntity(string instanceId) => new Booster(instanceId, id);
    }

    private sealed class Booster(string instanceId, string staticDataId) : IModifier, IEntity
    {
        private IModifierDataCollection? _data;

        public string instanceId { get; } = instanceId;
        public string staticDataId { get; } = staticDataId;
        public string modifierId => staticDataId;
        public bool canBeApplied => true;
        /// <summary>
        /// Fixed at 1, which stays inside the three values given to each record in Setup.
        /// </summary>
        public int modifierDataIndex => 1;
        public IModifierDataCollection modifierDataCollection => _data!;
        /// <summary>
        /// Resolved through the interface and not as BoosterData, so the record must be reachable
        /// under that type by its id.
        /// </summary>
        public void Inject(IResolver resolver) => _data = resolver.Resolve<IModifierDataCollection>(staticDataId);
        public void Initialize() { }
        public void Cleanup(IEntityLoaderService entityLoaderService) { }
    }

    /// <summary>
    /// The empty accessors drop every subscriber, so no update or pause event can run framework
    /// code during a measurement.
    /// </summary>
    private sealed class NoFrames : IEngineEventListener
    {
        public event OnApplicationPauseHandler? OnApplicationPaused { add { } remove { } }
        public event OnUpdateHandler? OnUpdate { add { } remove { } }
        public event OnLateUpdateHandler? OnLateUpdate { add { } remove { } }
        public event OnFixedUpdateHandler? OnFixedUpdate { add { } remove { } }
        public event OnApplicationTerminateHandler? OnApplicationTerminated { add { } remove { } }
    }
}
