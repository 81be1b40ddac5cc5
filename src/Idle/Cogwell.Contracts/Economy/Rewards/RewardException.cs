/*
 * Carries a failure message and, where the thrower knows it, the reward concerned, with two
 * subtypes that handlers can catch separately.
 */
namespace Cogwell.Framework;

/// <summary>A reward that cannot be set up or claimed; reported through the log.</summary>
public class RewardException : Exception
{
    public RewardException(string message) : base(message)
    {
    }

    public RewardException(string message, Exception? innerException) : base(message, innerException)
    {
    }

    public RewardException(IReward? reward, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        // Only this constructor sets the reward; after the message-only and message-with-cause
        // ones it stays null, so handlers must check it.
        this.reward = reward;
    }

    public IReward? reward { get; }
}

public class RewardNotFoundException : RewardException
{
    public RewardNotFoundException(string message) : base(message)
    {
    }
}

/// <summary>
/// Neither constructor accepts a cause, so InnerException is null.
/// </summary>
public class InvalidRewardClaimException : RewardException
{
    public InvalidRewardClaimException(string message) : base(message)
    {
    }

    public InvalidRewardClaimException(IReward? reward, string message) : base(reward, message)
    {
    }
}
