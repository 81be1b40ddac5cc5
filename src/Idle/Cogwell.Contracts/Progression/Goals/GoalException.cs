/*
 * Carries a goal failure with either the goal or its record attached, depending on the constructor
 * used, and prefixes the message with that object's runtime type name and id. The derived types
 * only narrow what can be caught; the not-found one takes just a message, so both properties stay
 * null.
 */
namespace Cogwell.Framework;

/// <summary>A goal that cannot be set up, found or claimed; reported through the log.</summary>
public class GoalException : Exception
{
    public GoalException(string message) : base(message)
    {
    }

    /// <summary>
    /// A null goal is accepted: both parts render empty, so the text starts with "[][id: ]: ".
    /// </summary>
    public GoalException(IGoal? goal, string message)
        : base($"[{goal?.GetType().Name}][id: {goal?.goalData?.id}]: {message}")
    {
        this.goal = goal;
    }

    public GoalException(IGoalData? goalData, string message)
        : base($"[{goalData?.GetType().Name}][id: {goalData?.id}]: {message}")
    {
        this.goalData = goalData;
    }

    public IGoal? goal { get; }

    public IGoalData? goalData { get; }
}

public class GoalNotFoundException : GoalException
{
    public GoalNotFoundException(string message) : base(message)
    {
    }
}

public class InvalidGoalDataException : GoalException
{
    public InvalidGoalDataException(IGoal? goal, string message) : base(goal, message)
    {
    }

    public InvalidGoalDataException(IGoalData? goalData, string message) : base(goalData, message)
    {
    }
}
