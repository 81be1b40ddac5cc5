using System.Text.Json.Serialization;

namespace Cogwell.Framework;

/// <summary>
/// The projected or actual completion time of one event milestone. Records written before the projection existed
/// hold their time under "completionTime" only; it is read into the projected time.
/// </summary>
[Serializable]
public class MilestoneCompletionInfo : IJsonOnDeserialized
{
    private const long ABSENT = long.MinValue;

    protected string _milestoneId = string.Empty;
    protected long _projectedCompletionTime = long.MaxValue;
    protected bool _completed;

    /// <summary>Obsolete, kept with the record; never set or read.</summary>
    public long completionTime;

    public MilestoneCompletionInfo(string milestoneId)
    {
        _milestoneId = milestoneId;
    }

    // For the JSON mapper: a stored record without a projected time is told apart from one with it.
    private MilestoneCompletionInfo()
    {
        _projectedCompletionTime = ABSENT;
    }

    public string milestoneId => _milestoneId;

    public long projectedCompletionTime
    {
        get => _projectedCompletionTime;
        set => _projectedCompletionTime = value;
    }

    public bool completed
    {
        get => _completed;
        set => _completed = value;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (_projectedCompletionTime == ABSENT)
        {
            _projectedCompletionTime = completionTime;
        }
    }
}
