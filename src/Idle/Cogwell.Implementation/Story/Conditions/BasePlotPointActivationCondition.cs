using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Watches the action bus for one event and asks the story service to play its sequence. The service unsubscribes
/// and drops a condition once it fired; a condition never unsubscribes itself.
/// </summary>
public abstract class BasePlotPointActivationCondition<TPlotPointActivationConditionData> : IPlotPointActivationCondition
    where TPlotPointActivationConditionData : class, IPlotPointActivationConditionData
{
    protected readonly string _staticDataId;
    protected IActionService? _actionService;
    protected IPlotPointService? _plotPointService;
    protected TPlotPointActivationConditionData? _plotPointActivationConditionData;

    protected BasePlotPointActivationCondition(string staticDataId)
    {
        _staticDataId = staticDataId;
    }

    public virtual string staticDataId => _staticDataId;

    public virtual IPlotPointActivationConditionData? plotPointActivationConditionData => _plotPointActivationConditionData;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _plotPointService = resolver.Resolve<IPlotPointService>();
        _plotPointActivationConditionData = resolver.Resolve<TPlotPointActivationConditionData>(_staticDataId);
    }

    public virtual void FireConditionMet() => _plotPointService?.ActivatePlotPoint(this);

    public abstract void Subscribe();

    public abstract void Unsubscribe();

    public virtual void Cleanup()
    {
        Unsubscribe();
        _actionService = null;
        _plotPointService = null;
        _plotPointActivationConditionData = null;
    }
}
