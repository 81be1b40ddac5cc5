using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// The start-up driver: knows which phases make up each loading sequence, resolves them from its context's container
/// (one object per phase contract serves every sequence), runs them and announces progress, completion and the
/// loaded content. A game derives its own driver and may override the sequence builders.
/// </summary>
public abstract class Startup : PhaseLoader, IStartup
{
    public abstract string mainGameContentId { get; }

    public abstract List<string> contentIds { get; }

    /// <summary>The context whose container holds every framework binding.</summary>
    public abstract IContext context { get; }

    protected IResolver resolver => context.container;

    /// <summary>Resolved on every read: the container changes when the game is reset.</summary>
    protected virtual IActionService actionService => resolver.Resolve<IActionService>()!;

    protected virtual IUserSavedData userSavedData => resolver.Resolve<IUserSavedData>()!;

    public virtual void StartGame()
    {
        ClearLoadPhases();
        context.Bind();
        SetInitializationLoadPhases();
        SetLoadContentLoadPhases(null);
        Load(OnLoadProgress, OnLoadComplete);
    }

    public virtual void ResetGame(bool resetUser)
    {
        ClearLoadPhases();
        SetClearContentLoadPhases(resetUser);
        SetCleanupLoadPhases();
        Load(OnLoadProgress, _ =>
        {
            if (resetUser)
            {
                resolver.Resolve<SerializationService>()?.ResetUser();
            }

            context.Unbind();
            StartGame();
        });
    }

    public virtual void SwitchContent(string contentId)
    {
        ClearLoadPhases();
        SetClearContentLoadPhases(true);
        SetLoadContentLoadPhases(contentId);
        Load(OnLoadProgress, OnLoadComplete);
    }

    public virtual void SwitchStage()
    {
        ClearLoadPhases();
        SetSwitchStageLoadPhases();
        Load(OnLoadProgress, OnLoadComplete);
    }

    protected virtual void SetInitializationLoadPhases()
    {
        AddLoadPhase(resolver.Resolve<IInitializeUserLoadPhase>()!);
        var globalData = resolver.Resolve<ILoadGlobalDataLoadPhase>()!;
        globalData.Initialize(GetGlobalData);
        AddLoadPhase(globalData);
    }

    protected virtual void SetCleanupLoadPhases()
    {
        var globalData = resolver.Resolve<IClearGlobalDataLoadPhase>()!;
        globalData.Initialize(GetGlobalData);
        AddLoadPhase(globalData);
    }

    /// <summary>
    /// Queues the content load of <paramref name="contentId"/>; without one, of the user's saved content, else of
    /// the main content.
    /// </summary>
    protected virtual void SetLoadContentLoadPhases(string? contentId)
    {
        if (string.IsNullOrEmpty(contentId))
        {
            contentId = userSavedData.contentInstanceId;
        }

        if (string.IsNullOrEmpty(contentId))
        {
            contentId = mainGameContentId;
        }

        var setContentId = resolver.Resolve<ISetContentIdLoadPhase>()!;
        setContentId.Initialize(contentId, mainGameContentId);
        AddLoadPhase(setContentId);
        AddLoadPhase(resolver.Resolve<IProcessEventsSavedDataLoadPhase>()!);
        var contentData = resolver.Resolve<ILoadContentDataLoadPhase>()!;
        contentData.Initialize(GetContentData);
        AddLoadPhase(contentData);
        AddLoadPhase(resolver.Resolve<ILoadContentLoadPhase>()!);
    }

    protected virtual void SetClearContentLoadPhases(bool resetContentId)
    {
        AddLoadPhase(resolver.Resolve<IClearContentLoadPhase>()!);
        var contentData = resolver.Resolve<IClearContentDataLoadPhase>()!;
        contentData.Initialize(GetContentData);
        AddLoadPhase(contentData);
        if (resetContentId)
        {
            AddLoadPhase(resolver.Resolve<IClearContentIdLoadPhase>()!);
        }
    }

    protected virtual void SetSwitchStageLoadPhases()
    {
        var advanceStage = resolver.Resolve<IAdvanceStageLoadPhase>()!;
        var content = resolver.Resolve<IContent>(userSavedData.contentInstanceId);
        if (content is not null)
        {
            advanceStage.Initialize(content);
        }

        AddLoadPhase(advanceStage);
    }

    /// <summary>The global static-data records.</summary>
    protected abstract IStaticData[]? GetGlobalData();

    /// <summary>The static-data records of one content, by its content data id.</summary>
    protected abstract IStaticData[]? GetContentData(string contentId);

    protected override void OnLoadPhaseBegin(ILoadPhase loadPhase)
    {
    }

    /// <summary>Announces the content as soon as the load-content phase completes, before it is cleaned up.</summary>
    protected override void OnLoadPhaseComplete(ILoadPhase loadPhase)
    {
        if (loadPhase is not ILoadContentLoadPhase loadContent)
        {
            return;
        }

        var action = actionService.Get<CogwellInitializedAction>();
        action.content = loadContent.content;
        actionService.Dispatch(action);
    }

    protected virtual void OnLoadProgress(IAsyncLoadable loadable, float progress)
    {
        var action = actionService.Get<AsyncLoadProgressAction>();
        action.loadable = loadable;
        action.progress = progress;
        actionService.Dispatch(action, this);
    }

    protected virtual void OnLoadComplete(IAsyncLoadable loadable)
    {
        var action = actionService.Get<AsyncLoadCompleteAction>();
        action.loadable = loadable;
        actionService.Dispatch(action, this);
    }
}
