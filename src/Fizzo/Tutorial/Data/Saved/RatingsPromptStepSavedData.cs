/*
 * Remembers, across sessions, the player's answer about enjoying the game and the stages at which
 * the question and the rating prompt appeared. The two setters record an event and save at once,
 * so callers need no save of their own. Reset and Deserialize treat the same three fields one by
 * one; a field added to the class has to be added to both.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>
/// What the player said about the game and when the rating was offered, by stage index. Persisted after the base
/// times: <c>_lastAskedWhetherPlayerEnjoysGameStageIndex</c> (0 counts as never asked),
/// <c>_lastShowedRatingsPromptStageIndex</c>, <c>_likedGame</c>.
/// </summary>
public class RatingsPromptStepSavedData : BaseSavedData
{
    protected int _lastAskedWhetherPlayerEnjoysGameStageIndex;
    protected int _lastShowedRatingsPromptStageIndex;
    protected bool _likedGame;

    public RatingsPromptStepSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected RatingsPromptStepSavedData() : base(string.Empty)
    {
    }

    public int LastAskedWhetherPlayerEnjoysGameStageIndex => _lastAskedWhetherPlayerEnjoysGameStageIndex;

    public int LastShowedRatingsPromptStageIndex => _lastShowedRatingsPromptStageIndex;

    public bool LikedGame => _likedGame;

    /// <summary>
    /// Stage and answer are set before the single save, so they are stored as a pair. A later
    /// answer overwrites the earlier one.
    /// </summary>
    public virtual void SetPlayerEnjoysGame(int currentStageIndex, bool likedGame)
    {
        _lastAskedWhetherPlayerEnjoysGameStageIndex = currentStageIndex;
        _likedGame = likedGame;
        Save();
    }

    public virtual void RatingsPromptShown(int currentStageIndex)
    {
        _lastShowedRatingsPromptStageIndex = currentStageIndex;
        Save();
    }

    /// <summary>
    /// The fields are cleared before the base reset, so the base code already runs on the emptied
    /// values.
    /// </summary>
    public override void Reset()
    {
        _lastAskedWhetherPlayerEnjoysGameStageIndex = 0;
        _lastShowedRatingsPromptStageIndex = 0;
        _likedGame = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // When nothing can be read, the current fields and the caller's savedData stay untouched
        // and false is returned.
        if (!TryDeserialize(out RatingsPromptStepSavedData stored))
        {
            return false;
        }

        _lastAskedWhetherPlayerEnjoysGameStageIndex = stored._lastAskedWhetherPlayerEnjoysGameStageIndex;
        _lastShowedRatingsPromptStageIndex = stored._lastShowedRatingsPromptStageIndex;
        _likedGame = stored._likedGame;
        savedData = stored;
        return true;
    }
}
