/*
 * Runs an ordered list of steps on behalf of a saved record. Inject resolves the services, the
 * static data and the record, then loads the steps; Initialize subscribes to content
 * initialisation, which may call Activate. State changes are not written here: they go out as
 * actions whose Apply calls the record. The current step is never stored but looked up from the
 * record's index, so the order of index changes and step calls matters throughout.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Works through its steps one at a time: only the current step is active and completing it moves the record's
/// index on. The track loads its own steps and activates itself when a content initialises.
/// </summary>
public abstract class Track<TActivatable> : ITrack where TActivatable : class, IActivatable
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected ITrackData? _trackData;
    protected ITrackSavedData? _trackSavedData;
    /// <summary>
    /// Kept in the order of the static data's activatableIds, because the saved index points into
    /// this array.
    /// </summary>
    protected TActivatable[] _activatables = [];
    protected IActionService? _actionService;
    /// <summary>
    /// One delegate kept for the track's life, so Cleanup unsubscribes the same instance that
    /// Initialize subscribed.
    /// </summary>
    private readonly Action<ContentInitializedAction> _onContentInitialized;

    protected Track(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
        _onContentInitialized = OnContentInitialized;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual ITrackData? trackData => _trackData;

    public virtual ITrackSavedData? trackSavedData => _trackSavedData;

    public virtual IActivatableData? activatableData => _trackData;

    public virtual IActivatable[] activatables => _activatables;

    public virtual bool isActive => _trackSavedData?.isActive ?? false;

    /// <summary>
    /// Null once the index has passed the last step: with three steps, index 2 gives the last one
    /// and index 3 gives null. The record's index has no upper limit of its own, so the range check
    /// here is what prevents an out-of-range read.
    /// </summary>
    protected virtual TActivatable? _currentActivatable
    {
        get
        {
            var index = _trackSavedData?.currentActivatableIndex ?? 0;
            return index >= 0 && index < _activatables.Length ? _activatables[index] : null;
        }
    }

    public virtual IActivatable? currentActivatable => _currentActivatable;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        // Static data is found by the static id, the record by the instance id.
        _trackData = resolver.Resolve<ITrackData>(_staticDataId);
        _trackSavedData = resolver.Resolve<ITrackSavedData>(_instanceId);
        var loader = resolver.Resolve<IEntityLoaderService>();
        if (loader is not null && _trackData is not null)
        {
            _activatables = loader.LoadEntities<IActivatableData, TActivatable>(_trackData.activatableIds);
        }
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Unsubscribing and deactivating come before the fields are cleared: without the record
        // the index falls back to 0 and the wrong step could be deactivated. No toggle is
        // dispatched, so a track that was active stays active in its record and resumes when
        // content is next initialised.
        _actionService?.Unsubscribe(_onContentInitialized);
        CleanupCurrentActivatable();
        entityLoaderService.UnloadEntities(_activatables.Where(a => a is not null).ToArray());
        _activatables = [];
        _trackSavedData = null;
        _trackData = null;
        _actionService = null;
    }

    public virtual void Initialize()
    {
        // An empty track is only logged; it still subscribes, and activating it later ends in the
        // warning of ActivateCurrentActivatable.
        if (_activatables.Length == 0)
        {
            CogwellLog.LogError("activatableIds in Track with instanceId " + _instanceId + " is empty.");
        }

        _actionService?.Subscribe(_onContentInitialized, ListenerPriority.MEDIUM);
    }

    public virtual void OnContentInitialized(ContentInitializedAction action)
    {
        // A default-active track starts even if its record says inactive; others start only if
        // they were active when last saved.
        if (_trackData is { defaultActive: true } || isActive)
        {
            Activate();
        }
    }

    public virtual void Activate()
    {
        DispatchToggle(true);
        ActivateCurrentActivatable();
    }

    /// <summary>
    /// Mirrors Activate in reverse: the step stops first, then the record is switched off.
    /// </summary>
    public virtual void Deactivate()
    {
        if (_currentActivatable is not null)
        {
            CleanupCurrentActivatable();
        }

        DispatchToggle(false);
    }

    public virtual void Reset()
    {
        // Must precede the record reset, which sets the index to 0; afterwards the step that was
        // running could no longer be found through _currentActivatable.
        Deactivate();
        ResetActivatables();
        if (_actionService is null || _trackSavedData is null)
        {
            return;
        }

        var reset = _actionService.Get<ResetEntitySavedDataStateAction>();
        reset.Initialize(_trackSavedData);
        _actionService.Dispatch(reset, this);
    }

    public virtual void ActivateCurrentActivatable()
    {
        if (_currentActivatable is not { } current)
        {
            CogwellLog.LogWarning("Tried to activate currentActivatable in Track but currentActivatable is null.");
            return;
        }

        current.Activate();
    }

    public virtual void CleanupCurrentActivatable() => _currentActivatable?.Deactivate();

    /// <summary>
    /// Resets the steps already passed and those still to come, not just the current one.
    /// </summary>
    public virtual void ResetActivatables()
    {
        foreach (var step in _activatables)
        {
            step?.Reset();
        }
    }

    /// <summary>
    /// Exact, case-sensitive comparison; an empty claimInContentId is no wildcard and matches only
    /// an empty argument.
    /// </summary>
    public virtual bool CanClaimRewards(string claimInContentId) =>
        string.Equals(claimInContentId, _trackData?.claimInContentId, StringComparison.Ordinal);

    public abstract bool CanCompleteCurrentActivatable();

    /// <summary>
    /// DispatchProgress only moves the index, so an implementation has to deactivate the old step
    /// before it and activate the next one after it.
    /// </summary>
    public abstract void CompleteCurrentActivatable();

    protected void DispatchToggle(bool activate)
    {
        if (_actionService is null)
        {
            return;
        }

        // The action needs its track before it is dispatched, since Apply does nothing without
        // one.
        var toggle = _actionService.Get<ToggleTrackStateAction>();
        toggle.Initialize(this, activate);
        _actionService.Dispatch(toggle, this);
    }

    protected void DispatchProgress()
    {
        if (_actionService is null)
        {
            return;
        }

        var progress = _actionService.Get<ProgressTrackStateAction>();
        progress.Initialize(this);
        _actionService.Dispatch(progress, this);
    }
}
