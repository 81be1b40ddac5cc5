/*
 * Runs a content from injection to cleanup, with one stage entity loaded at a time. Inject must
 * come first, as it fetches the services and both records; Initialize then loads the stage,
 * dispatches the first start if the saved state has none, and announces the content. The stage to
 * load is found through currentStageId, which falls back from the loaded stage to the saved id and
 * then to the first listed stage. AdvanceStage relies on that fallback when it swaps stages. After
 * Cleanup the fields are null and the methods fall through their null checks.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The plain content: owns its ordered stages, loads the current one as an entity, applies its first start once,
/// runs the ascension (completed at once with score 0) and advances to the next stage.
/// </summary>
public class Content : IContent
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IContentData? _contentData;
    protected IContentSavedData? _contentSavedData;
    protected IStage? _currentStage;
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoaderService;
    protected IDataResolver? _dataResolver;

    public Content(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IContentData? contentData => _contentData;

    public virtual IContentSavedData? contentSavedData => _contentSavedData;

    public virtual IStage? currentStage => _currentStage;

    public virtual string? nextStageId
    {
        get
        {
            var index = currentStageIndex;
            var ids = _contentData?.stageIds ?? [];
            // With stages a, b, c and b current, index 1 yields c; at c, 2 + 1 reaches the length
            // 3 and yields null. An unknown current stage (-1) also yields null, not the first
            // stage.
            return index < 0 || index + 1 >= ids.Length ? null : ids[index + 1];
        }
    }

    /// <summary>
    /// Gives -1 both when there is no current id and when the id is not among the record's
    /// stageIds.
    /// </summary>
    public virtual int currentStageIndex =>
        currentStageId is { } id ? Array.IndexOf(_contentData?.stageIds ?? [], id) : -1;

    public virtual string? currentStageId
    {
        get
        {
            if (_currentStage?.stageData is { } loaded)
            {
                return loaded.id;
            }

            if (!string.IsNullOrEmpty(_contentSavedData?.currentStageId))
            {
                return _contentSavedData.currentStageId;
            }

            if (_contentData is { stageIds.Length: > 0 })
            {
                return _contentData.stageIds[0];
            }

            // Logged, not thrown: callers get null, so BeginStage loads nothing and
            // currentStageIndex becomes -1.
            CogwellLog.LogException(new DataException("This contentData <b>" + _staticDataId + "</b> contains no stageIds."));
            return null;
        }
    }

    public virtual void Inject(IResolver resolver)
    {
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _actionService = resolver.Resolve<IActionService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
        // The static record is looked up by the static data id, the saved state by the instance
        // id, so the two keys must not be swapped.
        _contentData = resolver.Resolve<IContentData>(_staticDataId);
        _contentSavedData = resolver.Resolve<IContentSavedData>(_instanceId);
    }

    public virtual void Initialize()
    {
        // The stage is loaded before the first-start action, whose Apply records currentStageId
        // and so reads it from the loaded stage.
        BeginStage();
        // Apply sets hasStarted, which keeps a later Initialize from granting the initial
        // currencies again. Without saved data the first start is skipped.
        if (_contentSavedData is { hasStarted: false } && _actionService is not null)
        {
            var action = _actionService.Get<NewContentStateAction>();
            action.Initialize(this);
            _actionService.Dispatch(action, this);
        }

        if (_actionService is null)
        {
            return;
        }

        var initialized = _actionService.Get<ContentInitializedAction>();
        initialized.entity = this;
        _actionService.Dispatch(initialized);
    }

    public virtual void BeginStage()
    {
        if (currentStageId is not { } id || _entityLoaderService is null)
        {
            return;
        }

        _currentStage = _entityLoaderService.LoadEntity<IStageData, IStage>(id, id);
        SetAvailableCurrencies();
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Must precede the clearing below: EndStage unloads through the _entityLoaderService field
        // and would skip the unload once that is null.
        EndStage();
        _contentData = null;
        _contentSavedData = null;
        _actionService = null;
        _entityLoaderService = null;
        _dataResolver = null;
    }

    public virtual void EndStage()
    {
        if (_currentStage is not null)
        {
            _entityLoaderService?.UnloadEntity(_currentStage);
        }

        _currentStage = null;
    }

    public virtual void BeginAscension()
    {
        DispatchAscensionStart();
        EndAscension(0);
    }

    public virtual void EndAscension(double ascensionScore)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<AscensionCompleteStateAction>();
        action.Initialize(this, ascensionScore);
        // Targeted at the current stage, whereas the ascension start is targeted at the content
        // itself.
        _actionService.Dispatch(action, _currentStage);
    }

    public virtual void AdvanceStage()
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<AdvanceStageStateAction>();
        action.Initialize(this);
        // Dispatched while the old stage is still loaded. Once EndStage clears it, BeginStage goes
        // by the saved stage id, so that id has to have moved by then; unchanged, it would load
        // the same stage again.
        _actionService.Dispatch(action);
        EndStage();
        // The old stage's entities are gone; a good moment to give their memory back.
        GC.Collect();
        BeginStage();
    }

    /// <summary>Makes available, without announcing it, the currencies of every stage up to the current one.</summary>
    public virtual void SetAvailableCurrencies()
    {
        if (_actionService is null || _contentData is null)
        {
            return;
        }

        var ids = new List<string>();
        // At index 2 this gathers the currencies of stages 0, 1 and 2; at -1 the loop does not run
        // and an empty list is applied. A currency shared by several stages appears more than once
        // in the list.
        for (var k = 0; k <= currentStageIndex; k++)
        {
            if (_dataResolver?.Resolve<IStageData>(_contentData.stageIds[k]) is { } stage)
            {
                ids.AddRange(stage.availableCurrencyIds);
            }
        }

        var action = _actionService.Get<SetAvailableCurrenciesStateAction>();
        action.Initialize(ids.ToArray(), true);
        action.Apply();
    }

    protected void DispatchAscensionStart()
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<AscensionStartAction>();
        action.entity = this;
        _actionService.Dispatch(action, this);
    }
}
