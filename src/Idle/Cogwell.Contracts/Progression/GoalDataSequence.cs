namespace Cogwell.Framework;

/// <summary>The goal ids of one goal slot of a stage, in the order they become active.</summary>
public class GoalDataSequence
{
    private readonly string[] _goalIds;

    public GoalDataSequence(string[] goalIds)
    {
        _goalIds = goalIds;
    }

    public string[] goalIds => _goalIds;
}
