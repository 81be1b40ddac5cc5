namespace Cogwell.Framework;

/// <summary>Pairs a sequence with the activation condition that starts it.</summary>
public interface IPlotPointActivatorData
{
    string plotPointActivationConditionId { get; }

    string plotPointSequenceId { get; }
}
