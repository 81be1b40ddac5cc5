using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// Fired from outside the bus through <see cref="Trigger"/>. A trigger that comes before the subscription is
/// remembered and fires as soon as the story service subscribes the condition.
/// </summary>
public class ExternalSourceActivationCondition(string staticDataId)
    : BasePlotPointActivationCondition<ExternalSourceActivationConditionData>(staticDataId)
{
    protected bool _subscribed;
    protected bool _triggered;

    public override void Subscribe()
    {
        _subscribed = true;
        if (_triggered)
        {
            FireConditionMet();
        }
    }

    public override void Unsubscribe() => _subscribed = false;

    public void Trigger()
    {
        _triggered = true;
        if (_subscribed)
        {
            FireConditionMet();
        }
    }
}
