/*
 * Keeps a stage's tutorial progress, shown goals, ascension flag and end-of-content time with the
 * framework's saved stage data. The Set and Mark methods change a field in memory and then call
 * Save, so a change made any other way waits for the next save. Deserialize fills the fields from
 * a stored instance of the same class, and Reset clears them except for the shown goals.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A stage's record: the framework's fields, then <c>_tutorial</c> (each tutorial's progress), <c>_goalsDisplayed</c>
/// (goals already shown to the player), <c>_ascended</c> and <c>_endOfContentShownTime</c> (0 = not shown).
/// </summary>
public class FizzoStageSavedData : StageSavedData
{
    protected List<TutorialSavedData> _tutorial = [];
    protected List<string> _goalsDisplayed = [];
    protected bool _ascended;
    protected long _endOfContentShownTime;

    public FizzoStageSavedData(string savedId, int numberOfGoalSlots) : base(savedId, numberOfGoalSlots)
    {
    }

    // For the JSON mapper.
    protected FizzoStageSavedData()
    {
    }

    public virtual bool ascended => _ascended;

    public virtual long endOfContentShownTime => _endOfContentShownTime;

    /// <summary>The tutorial's record; an unknown tutorial gets one at the empty step, added to the list but not saved.</summary>
    public virtual TutorialSavedData GetTutorialProgress(string tutorialId)
    {
        foreach (var record in _tutorial)
        {
            if (string.Equals(record.TutorialId, tutorialId, StringComparison.Ordinal))
            {
                return record;
            }
        }

        // The record is a struct, so the caller gets a copy: changes to it reach the list only
        // through SetTutorialProgress.
        var added = new TutorialSavedData(tutorialId, done: false);
        _tutorial.Add(added);
        return added;
    }

    /// <summary>
    /// Hands out the live list, so calling GetTutorialProgress for an unknown id while looping over
    /// it breaks the loop.
    /// </summary>
    public virtual IReadOnlyList<TutorialSavedData> GetAllTutorialProgress() => _tutorial;

    public virtual void SetTutorialProgress(TutorialSavedData progress)
    {
        var index = _tutorial.FindIndex(r => string.Equals(r.TutorialId, progress.TutorialId, StringComparison.Ordinal));
        if (index >= 0)
        {
            _tutorial[index] = progress;
        }
        else
        {
            _tutorial.Add(progress);
        }

        Save();
    }

    public virtual bool HasUserSeenGoal(string goalId) => _goalsDisplayed.Contains(goalId);

    public virtual void SetUserHasSeenGoal(string goalId)
    {
        if (_goalsDisplayed.Contains(goalId))
        {
            return;
        }

        _goalsDisplayed.Add(goalId);
        Save();
    }

    public virtual void MarkAscensionComplete()
    {
        _ascended = true;
        Save();
    }

    public virtual void MarkEndOfContentShown()
    {
        _endOfContentShownTime = gameTimestamp;
        Save();
    }

    /// <summary>The goals already shown stay shown.</summary>
    public override void Reset()
    {
        _tutorial = [];
        _ascended = false;
        _endOfContentShownTime = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!base.Deserialize(ref savedData))
        {
            return false;
        }

        // If this fails, the fields keep their values and the method still returns true, because
        // the base part was read.
        if (TryDeserialize(out FizzoStageSavedData stored))
        {
            // Lists missing from the stored data become empty, and the copies are not shared with
            // the stored instance. Null goal ids are dropped; tutorial records are structs and
            // cannot be null.
            _tutorial = stored._tutorial is { } tutorial ? [.. tutorial] : [];
            _goalsDisplayed = stored._goalsDisplayed is { } goals ? [.. goals.Where(id => id is not null)] : [];
            _ascended = stored._ascended;
            _endOfContentShownTime = stored._endOfContentShownTime;
        }

        return true;
    }
}
