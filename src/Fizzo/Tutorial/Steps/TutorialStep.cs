using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Tutorial;

/// <summary>
/// Base of every tutorial step: its record, the service and stage it works in, and the way on. A step checks at
/// <see cref="Start"/> whether it is already done, watches the bus otherwise, and calls <see cref="Advance"/> when the
/// player has done what it asked; <see cref="Stop"/> undoes what it set up and is harmless before a start or twice.
/// </summary>
public abstract class TutorialStep<TData> : ITutorialStep where TData : class, ITutorialStepData
{
    protected TutorialStep(string instanceId, string staticDataId)
    {
        this.instanceId = instanceId;
        this.staticDataId = staticDataId;
    }

    public string TutorialId { get; private set; } = string.Empty;

    public TData? Data { get; protected set; }

    public string staticDataId { get; }

    public string instanceId { get; }

    public TutorialService? TutorialService { get; protected set; }

    public IStage? Stage { get; protected set; }

    public IActionService? ActionService { get; protected set; }

    public IPlotPointAvailability? PlotPointService { get; protected set; }

    public virtual bool IsInteractive => true;

    protected TutorialHost? Host => TutorialService?.Host;

    public virtual void SetTutorialId(string tutorialId) => TutorialId = tutorialId;

    public virtual void Inject(IResolver resolver)
    {
        Data = resolver.Resolve<TData>(staticDataId);
        TutorialService = resolver.Resolve<TutorialService>();
        ActionService = resolver.Resolve<IActionService>();
        var stages = resolver.ResolveAll<IStage>();
        Stage = stages.Length > 0 ? stages[0] : null;
        PlotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
    }

    public abstract void Start();

    public virtual void Initialize() => ActionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        Stop();
        ActionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        Data = null;
        TutorialService = null;
        Stage = null;
        ActionService = null;
        PlotPointService = null;
    }

    public abstract void Stop();

    /// <summary>The service stops this step and starts the next before this returns: touch nothing of the step after it.</summary>
    public void Advance() => TutorialService?.Advance(TutorialId);

    public virtual void OnStageInitialized(StageInitializedAction actionTrigger) => Stage = actionTrigger.stage;
}
