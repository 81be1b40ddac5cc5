using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>
/// Base of the steps about one machine: looks the machine and its floor view up, and waits for the next built UI
/// when the view is not there yet.
/// </summary>
public abstract class GeneratorStep<TData> : TutorialStep<TData> where TData : class, IGeneratorStepData
{
    protected GeneratorStep(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public IGeneratorEntity? GeneratorEntity { get; protected set; }

    protected GeneratorView? View =>
        GeneratorEntity is { } generator ? TutorialService?.Host?.UI?.StageView?.GetGeneratorView(generator) : null;

    public override void Start()
    {
        GeneratorEntity = Data is { } data ? Stage?.GetGenerator(data.GeneratorEntityId) : null;
        if (View is { } view)
        {
            DoStart(view);
            return;
        }

        ActionService?.Subscribe<UIInitializedAction>(OnUIInitialized, ListenerPriority.MEDIUM);
    }

    public override void Stop()
    {
        ActionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        if (GeneratorEntity is not null)
        {
            DoStop();
            GeneratorEntity = null;
        }
    }

    public virtual void OnUIInitialized(UIInitializedAction actionTrigger)
    {
        ActionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        Start();
    }

    public abstract void DoStart(GeneratorView generatorView);

    /// <summary>Also runs when <see cref="DoStart"/> never did (the view never came).</summary>
    public abstract void DoStop();
}
