using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>Watches for one event and asks the story service to play the sequence it starts.</summary>
public interface IPlotPointActivationCondition : IInjectable
{
    string staticDataId { get; }

    IPlotPointActivationConditionData? plotPointActivationConditionData { get; }

    void Subscribe();

    void Unsubscribe();

    /// <summary>Unsubscribes and drops the references; the id stays.</summary>
    void Cleanup();
}
