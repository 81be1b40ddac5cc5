/*
 * Start waits for stories to be idle and then runs DisplayDialog, which picks one outcome: ask
 * whether the game is liked, show the rating prompt, or advance at once. The choice rests on the
 * current stage index and on the saved indexes of the last question and the last rating prompt.
 * The callbacks OnLikeAnswered and OnRatingsPromptComplete write those saved values and then
 * advance.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Vireo;

namespace Fizzo.Tutorial;

/// <summary>
/// From a stage on, asks once stories are idle whether the player enjoys the game (again after some stages while the
/// answer is not yes); after a yes given at an earlier stage, offers the store's rating, again after some stages.
/// What was asked and offered is kept per content by stage index.
/// </summary>
public class RatingsPromptStep(string instanceId, string staticDataId) : TutorialStep<RatingsPromptStepData>(instanceId, staticDataId)
{
    public const string LikeMessageKey = "pre_rate_prompt_message";
    public const string LikeTitleKey = "pre_rate_prompt_title";

    private RatingsPromptManager? _ratingsPromptManager;
    private IEntityResolver? _entityResolver;
    private IUserSavedData? _userSavedData;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translations;
    private RatingsPromptStepSavedData? _savedData;
    /// <summary>
    /// Stage index read when DisplayDialog ran. The callbacks save this value, so a late answer is
    /// recorded under the stage at which it was asked.
    /// </summary>
    private int _stageIndex;

    public RatingsPromptStepSavedData? SavedData => _savedData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _ratingsPromptManager = resolver.CanResolve<RatingsPromptManager>() ? resolver.Resolve<RatingsPromptManager>() : null;
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        // Looked up by this step's instance id, so what is read and written belongs to that id.
        _savedData = resolver.Resolve<RatingsPromptStepSavedData>(instanceId);
    }

    public override void Start()
    {
        if (PlotPointService is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(DisplayDialog);
        }
        else
        {
            DisplayDialog();
        }
    }

    /// <summary>
    /// Cancels only the wait for idle stories; a question already queued is not removed.
    /// </summary>
    public override void Stop() => PlotPointService?.CancelExecuteWhenPlotPointsAvailable(DisplayDialog);

    public void DisplayDialog()
    {
        var content = _userSavedData is { } user ? _entityResolver?.Resolve<IContent>(user.contentInstanceId) : null;
        if (content is null || Data is not { } data || _savedData is not { } saved)
        {
            Advance();
            return;
        }

        _stageIndex = content.currentStageIndex;
        // StartStage counts from 1 and the index from 0: with StartStage 3, index 1 passes the
        // step and index 2 goes on.
        if (_stageIndex < data.StartStage - 1)
        {
            Advance();
            return;
        }

        if (!saved.LikedGame)
        {
            var asked = saved.LastAskedWhetherPlayerEnjoysGameStageIndex;
            // A saved 0 is taken as not asked yet. Otherwise the gap must have passed: last asked
            // at 4 with a gap of 3, index 6 advances and index 7 asks again.
            if ((asked == 0 || _stageIndex >= asked + data.StagesBetweenLikePrompts) && _messageQueueManager is { } messages)
            {
                messages.GameMessages.QueueMessage(Translate(LikeMessageKey), Translate(LikeTitleKey), OnLikeAnswered, "Yes", "No");
                return;
            }

            Advance();
            return;
        }

        // The first test keeps the rating from following a question asked at the same stage. The
        // second keeps the gap between offers: last shown at 5 with a gap of 10, the next comes
        // from index 15 on.
        if (saved.LastAskedWhetherPlayerEnjoysGameStageIndex < _stageIndex &&
            _stageIndex >= saved.LastShowedRatingsPromptStageIndex + data.StagesBetweenRatePrompts && _ratingsPromptManager is { } ratings)
        {
            ratings.ShowRatingsPromptMessage(false, OnRatingsPromptComplete, false);
            return;
        }

        Advance();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        _ratingsPromptManager = null;
        _messageQueueManager = null;
        _translations = null;
    }

    private void OnLikeAnswered(MessageQueue.MessageResult result)
    {
        var liked = result.Result == DialogResult.Yes;
        _savedData?.SetPlayerEnjoysGame(_stageIndex, liked);
        // Support opens only on an explicit No; a dismissal is saved as not liked but just
        // advances.
        if (result.Result == DialogResult.No && Data?.ShownSupportAfterNegativeResponse == true && ActionService is { } actions)
        {
            actions.Dispatch(actions.Get<ShowSupportUIAction>());
        }

        Advance();
    }

    private void OnRatingsPromptComplete()
    {
        // Saved on completion and not when the prompt is opened.
        _savedData?.RatingsPromptShown(_stageIndex);
        Advance();
    }

    private string Translate(string key) => _translations?.Get(key, TranslationSource.Strings) ?? key;
}
