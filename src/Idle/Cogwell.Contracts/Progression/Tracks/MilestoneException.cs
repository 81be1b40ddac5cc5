namespace Cogwell.Framework;

/// <summary>A milestone that cannot be set up, found or progressed; reported through the log.</summary>
public class MilestoneException : Exception
{
    public MilestoneException(string message) : base(message)
    {
    }

    public MilestoneException(IMilestone? milestone, string message) : base(message)
    {
        this.milestone = milestone;
    }

    public MilestoneException(string message, Exception innerException) : base(message, innerException)
    {
    }

    public IMilestone? milestone { get; }
}

public class MilestoneNotFoundException : MilestoneException
{
    public MilestoneNotFoundException(string message) : base(message)
    {
    }
}
