/*
 * Keeps the minigame state of one machine across sessions. StartUse opens a use, SetScore and
 * Retry update it, and Finish closes it, keeping only the high score. None of them checks inUse;
 * FizzoCollectorEntity does that before it dispatches the actions that call SetScore, Retry and
 * Finish.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A machine record with its minigame state: <c>_inUse</c>, <c>_score</c>, <c>_previousScore</c>,
/// <c>_allTimeHighScore</c> and <c>_retryCount</c>. Every operation saves.
/// </summary>
public class FizzoCollectorEntitySavedData : BaseCollectorEntitySavedData
{
    protected bool _inUse;
    protected int _score;
    protected int _previousScore;
    protected int _allTimeHighScore;
    protected int _retryCount;

    public FizzoCollectorEntitySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected FizzoCollectorEntitySavedData()
    {
    }

    public virtual bool inUse => _inUse;
    public virtual int score => _score;
    public virtual int previousScore => _previousScore;
    public virtual int allTimeHighScore => _allTimeHighScore;
    public virtual int retryCount => _retryCount;

    public virtual void StartUse()
    {
        _inUse = true;
        Save();
    }

    public virtual void SetScore(int score)
    {
        _score = score;
        Save();
    }

    public virtual void Retry()
    {
        // The score is copied, not cleared, so it stands until SetScore replaces it or the use
        // ends.
        _previousScore = _score;
        _retryCount++;
        Save();
    }

    public virtual void Finish()
    {
        // Must come before the score is zeroed: a score of 120 against a high of 100 leaves 120.
        _allTimeHighScore = Math.Max(_score, _allTimeHighScore);
        _score = 0;
        _previousScore = 0;
        _retryCount = 0;
        _inUse = false;
        Save();
    }

    /// <summary>Used by the design console's minigame screen.</summary>
    public virtual void ResetAllTimeHighScore()
    {
        _allTimeHighScore = 0;
        Save();
    }

    public override void Reset()
    {
        _inUse = false;
        _score = 0;
        _previousScore = 0;
        // Unlike Finish, a reset drops the high score too.
        _allTimeHighScore = 0;
        _retryCount = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out FizzoCollectorEntitySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        // Each minigame field is copied by hand, so a new one needs a line here to survive
        // loading.
        _inUse = stored._inUse;
        _score = stored._score;
        _previousScore = stored._previousScore;
        _allTimeHighScore = stored._allTimeHighScore;
        _retryCount = stored._retryCount;
        savedData = stored;
        return true;
    }
}
