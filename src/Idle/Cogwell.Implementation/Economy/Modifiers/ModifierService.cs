/*
 * Keeps the modifier cache and the formula bindings in step with what is loaded. Inject must run
 * before Initialize, which subscribes the four handlers. An added formula record makes
 * OnStaticDataAdded load its entity; OnEntityAdded registers arriving modifiers, modifiables and
 * formulas with the cache and binds each formula under its class, the key GetModifierFormula looks
 * up. The removal handlers undo this. After Cleanup the handlers do nothing, as the fields they
 * use are null, while queries throw until Inject runs again.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Feeds the modifier cache from the entity loader's announcements, loads one formula entity per formula record and
/// applies a formula kind to a value. A formula entity is bound under its own class, which is how a kind is found.
/// </summary>
public partial class ModifierService : IModifierService
{
    protected IResolver? _resolver;
    protected IBinder? _binder;
    protected IActionService? _actionService;
    protected IModifierCache? _modifierCache;
    protected IEntityLoaderService? _entityLoaderService;
    protected IEntityResolver? _entityResolver;
    protected readonly DummyModifierFormula _dummyModifierFormula = new();

    // Arrays handed to formulas, one per size, so evaluating a modified value allocates nothing.
    private readonly Dictionary<int, IModifier[]> _modifierArrays = new();
    private readonly List<IModifier> _selection = new();
    /// <summary>
    /// Number of ApplyModifiers calls now running; above 0 means the shared list and arrays are
    /// taken.
    /// </summary>
    private int _applyDepth;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _binder = resolver.Resolve<IBinder>();
        _actionService = resolver.Resolve<IActionService>();
        _modifierCache = resolver.Resolve<IModifierCache>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
    }

    /// <summary>
    /// Without a prior Inject nothing is subscribed, yet the callback still runs. It comes after
    /// the subscriptions, so whoever it notifies can count on the handlers being in place.
    /// </summary>
    public virtual void Initialize(Action<IService>? callback = null)
    {
        if (_actionService is { } actions)
        {
            actions.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
            actions.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
            actions.Subscribe<EntityAddedAction>(OnEntityAdded, ListenerPriority.MEDIUM);
            actions.Subscribe<EntityRemovedAction>(OnEntityRemoved, ListenerPriority.MEDIUM);
        }

        callback?.Invoke(this);
    }

    /// <summary>
    /// Clearing and unsubscribing need the references, so the fields are set to null only
    /// afterwards. Each Subscribe in Initialize has its matching Unsubscribe here.
    /// </summary>
    public virtual void Cleanup()
    {
        _modifierCache?.Clear();
        if (_actionService is { } actions)
        {
            actions.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
            actions.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
            actions.Unsubscribe<EntityAddedAction>(OnEntityAdded);
            actions.Unsubscribe<EntityRemovedAction>(OnEntityRemoved);
        }

        _modifierCache = null;
        _actionService = null;
        _entityResolver = null;
        _entityLoaderService = null;
        _binder = null;
        _resolver = null;
        _modifierArrays.Clear();
    }

    /// <summary>Loads the formula entities of formula records that arrived.</summary>
    public virtual void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (action.dataIdDict is not { } dict || _entityLoaderService is not { } loader)
        {
            return;
        }

        // Loops over a copy, so a change to the dictionary during loading cannot break the
        // enumeration.
        foreach (var (type, ids) in dict.ToArray())
        {
            if (typeof(IModifierFormulaData).IsAssignableFrom(type))
            {
                loader.LoadEntities<IModifierFormulaData, IModifierFormula>(ids.ToArray());
            }
        }
    }

    /// <summary>Takes the formulas of removed formula records out of the cache and unloads them.</summary>
    public virtual void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is not { } dict || _entityLoaderService is not { } loader || _entityResolver is not { } entities)
        {
            return;
        }

        foreach (var (type, ids) in dict.ToArray())
        {
            if (!typeof(IModifierFormulaData).IsAssignableFrom(type))
            {
                continue;
            }

            // Resolves the formulas first, while their entities are still loaded; ids without one
            // are skipped.
            var formulas = new List<IModifierFormula>();
            foreach (var id in ids)
            {
                if (entities.CanResolve<IModifierFormula>(id) && entities.Resolve<IModifierFormula>(id) is { } formula)
                {
                    formulas.Add(formula);
                }
            }

            foreach (var formula in formulas)
            {
                _modifierCache?.UnRegisterModifierFormula(formula);
            }

            // Comes after the cache has let go of the formulas. The binding is removed in
            // OnEntityRemoved, not here.
            loader.UnloadEntities(formulas.ToArray());
        }
    }

    public virtual void OnEntityAdded(EntityAddedAction action)
    {
        var entity = action.entity;
        // The three checks are independent, so an entity that is both a modifier and a modifiable
        // is registered as both.
        if (entity is IModifier modifier)
        {
            // Registered before the dispatch, so a listener to ModifierRegisteredAction can
            // already find the modifier in the cache.
            _modifierCache?.RegisterModifier(modifier);
            if (_actionService is { } actions)
            {
                var registered = actions.Get<ModifierRegisteredAction>();
                registered.modifier = modifier;
                actions.Dispatch(registered, entity);
            }
        }

        if (entity is IModifiable modifiable)
        {
            _modifierCache?.RegisterModifiable(modifiable);
        }

        if (entity is IModifierFormula formula)
        {
            _modifierCache?.RegisterModifierFormula(formula);
            // Binds under the runtime class, so ApplyModifiers must name that same class as
            // TFormula to reach this instance.
            _binder?.Bind(formula.GetType()).ToInstance(formula).AsSingleton().Conclude();
        }
    }

    public virtual void OnEntityRemoved(EntityRemovedAction action)
    {
        var entity = action.entity;
        if (entity is IModifier modifier)
        {
            // Leaves the cache before the announcement, so a listener that recalculates a value no
            // longer counts this modifier.
            _modifierCache?.UnregisterModifier(modifier);
            if (_actionService is { } actions)
            {
                var unregistered = actions.Get<ModifierUnregisteredAction>();
                unregistered.modifier = modifier;
                actions.Dispatch(unregistered, entity);
            }
        }

        if (entity is IModifiable modifiable)
        {
            _modifierCache?.UnregisterModifiable(modifiable);
        }

        if (entity is IModifierFormula formula)
        {
            _modifierCache?.UnRegisterModifierFormula(formula);
            // Once nothing is bound for the class, GetModifierFormula answers with the stand-by
            // formula.
            _binder?.Unbind(formula.GetType());
        }
    }
}
