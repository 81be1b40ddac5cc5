using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Tutorial;

/// <summary>
/// Holds a story's activation condition off until the tutorial reaches this step, so the story cannot start before
/// the tutorial has taught what it tells of; then switches it on again (firing it when it is fired from outside) and
/// passes at once.
/// </summary>
public class ActivatePlotPointActivationConditionStep(string instanceId, string staticDataId)
    : TutorialStep<ActivatePlotPointActivationConditionStepData>(instanceId, staticDataId)
{
    private IResolver? _resolver;
    private IPlotPointActivationCondition? _activationCondition;
    private bool _heldOff;

    public override bool IsInteractive => false;

    public IPlotPointActivationCondition? Condition => _activationCondition;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
    }

    public override void Initialize()
    {
        base.Initialize();
        if (PlotPointService?.activeSequenceCollectionData is not null)
        {
            SetupActivationCondition();
        }
        else
        {
            ActionService?.Subscribe<PlotPointsLoadedAction>(OnPlotPointsLoaded, ListenerPriority.MEDIUM);
        }
    }

    public override void SetTutorialId(string tutorialId)
    {
        base.SetTutorialId(tutorialId);
        DisableOrActivateConditionIfNecessary();
    }

    public override void Start()
    {
        if (_activationCondition is { } condition)
        {
            // Only a condition this step switched off is switched on: a second subscription would fire it twice.
            if (_heldOff)
            {
                _heldOff = false;
                condition.Subscribe();
            }

            (condition as ExternalSourceActivationCondition)?.Trigger();
        }

        Advance();
    }

    public override void Stop() => ActionService?.Unsubscribe<PlotPointsLoadedAction>(OnPlotPointsLoaded);

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _resolver = null;
        _activationCondition = null;
        base.Cleanup(entityLoaderService);
    }

    private void OnPlotPointsLoaded(PlotPointsLoadedAction action) => SetupActivationCondition();

    private void SetupActivationCondition()
    {
        ActionService?.Unsubscribe<PlotPointsLoadedAction>(OnPlotPointsLoaded);
        var id = Data?.ActivationConditionId ?? string.Empty;
        if (_resolver is not { } resolver || !resolver.CanResolve<IPlotPointActivationCondition>(id))
        {
            return;
        }

        _activationCondition = resolver.Resolve<IPlotPointActivationCondition>(id);
        DisableOrActivateConditionIfNecessary();
    }

    private void DisableOrActivateConditionIfNecessary()
    {
        if (_activationCondition is not { } condition || string.IsNullOrEmpty(TutorialId) || TutorialService is not { } service)
        {
            return;
        }

        if (service.IsPastStep(TutorialId, instanceId))
        {
            // Held off while the tutorial was not yet listed, and found past this step once it was.
            if (_heldOff)
            {
                _heldOff = false;
                condition.Subscribe();
            }

            (condition as ExternalSourceActivationCondition)?.Trigger();
        }
        else
        {
            _heldOff = true;
            condition.Unsubscribe();
        }
    }
}
