/*
 * Loads the sounds that belong to the current content and stage and files them in the dictionaries
 * that the class's play methods read. Initialization actions start the loads, and Keep stores each
 * clip with its handle when it arrives. Clearing the content releases those handles and drops the
 * configuration, which also tells late loads that they are no longer wanted. Music is kept apart,
 * cached by content id and not released with the rest. Goal, mini-game and story events are
 * answered here too.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo.Audio;

public partial class AudioManager
{
    public const float EntitySoundVolume = 0.5f;
    public const float ContentMusicVolume = 0.225f;

    private const string WaitToBuyState = "WaitToBuy";

    private readonly HashSet<ContentHandle<AudioClip>> _loadedEntitySounds = [];
    /// <summary>
    /// Null means that no content is active; Keep and LoadStageBuildStings both rely on that.
    /// </summary>
    private IContentConfiguration? _contentConfiguration;
    private IPlotPointController? _plotPointController;
    /// <summary>
    /// In seconds. SetMainMusic resets it to 0, so music chosen during a story starts from its
    /// beginning afterwards.
    /// </summary>
    private float _pausedMainMusicTime;

    /// <summary>The earned sound cached for a currency or rarity tag, for the HUD and tests.</summary>
    public AudioClipVolume? GetCurrencyEarnedSound(string tagId) => Find(_currencyEarnedSounds, tagId);

    /// <summary>The build sting cached for a machine's data id.</summary>
    public AudioClipVolume? GetBuildSting(string dataId) => Find(_generatorBuildStings, dataId);

    public int LoadedEntitySoundCount => _loadedEntitySounds.Count;

    private void SubscribeContentSounds()
    {
        _actionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoal, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<EndFizzoCollectorGameAction>(OnEndCollectorGame, ListenerPriority.MEDIUM);
        if (_plotPointController != null)
        {
            _plotPointController.onSequenceEnded += OnSequenceEnded;
        }
    }

    /// <summary>
    /// Mirrors SubscribeContentSounds line by line. It has to run while the service fields are
    /// still set, as the null checks would otherwise skip the removal silently.
    /// </summary>
    private void UnsubscribeContentSounds()
    {
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal);
        _actionService?.Unsubscribe<EndFizzoCollectorGameAction>(OnEndCollectorGame);
        if (_plotPointController != null)
        {
            _plotPointController.onSequenceEnded -= OnSequenceEnded;
        }
    }

    /// <summary>
    /// The content's sounds: earned and coin-landing sounds of its tags, build stings of the machines still to buy,
    /// and its music (cached per content, so a return to a content does not load it again).
    /// </summary>
    private void OnContentInitialized(ContentInitializedAction action)
    {
        if (action.content is not IFizzoContent content)
        {
            return;
        }

        // Set before the first load starts, because Keep takes a null configuration as cleared
        // content and would release a clip that arrived at once.
        _contentConfiguration = content.ContentConfiguration;
        var viewData = _contentConfiguration.ViewData;
        foreach (var tag in viewData.GetItems<TagViewData>())
        {
            var id = tag.EntityID;
            tag.LoadEarnedSound(handle => Keep(handle, _currencyEarnedSounds, id, EntitySoundVolume));
            tag.LoadCoinLandSound(handle => Keep(handle, _coinLandSounds, id, EntitySoundVolume), multiple: false);
            tag.LoadCoinLandSound(handle => Keep(handle, _multipleCoinLandSounds, id, EntitySoundVolume), multiple: true);
        }

        foreach (var collector in content.collectorEntities)
        {
            // The sting sounds at the purchase, so a collector in another state needs none.
            if (collector.generatorStateType == WaitToBuyState)
            {
                var id = collector.staticDataId;
                viewData.Get<CollectorViewData>(id)?.LoadBuildSting(handle => Keep(handle, _generatorBuildStings, id, StingVolume));
            }
        }

        LoadStageBuildStings(content.currentStage);

        var contentId = content.staticDataId;
        // Cached music starts without a load. Otherwise the current music plays on until the new
        // clip arrives, and stays if the load gives none.
        if (_contentMusic.TryGetValue(contentId, out var music))
        {
            SetMainMusic(music);
        }
        else if (content.ContentViewData is { } record)
        {
            record.LoadMusic(handle =>
            {
                if (handle?.Result is { } clip)
                {
                    // The handle is not added to _loadedEntitySounds, so clearing the content does
                    // not release a clip that this cache still holds.
                    var loaded = _contentMusic[contentId] = new AudioClipVolume(clip, ContentMusicVolume);
                    SetMainMusic(loaded);
                }
            });
        }
    }

    private void OnStageInitialized(StageInitializedAction action) => LoadStageBuildStings(action.stage);

    /// <summary>
    /// A stage announced before its content finds no configuration and is skipped here;
    /// OnContentInitialized then loads the stings of the current stage itself.
    /// </summary>
    private void LoadStageBuildStings(IStage? stage)
    {
        if (_contentConfiguration == null || stage == null)
        {
            return;
        }

        foreach (var generator in stage.generatorEntities)
        {
            var id = generator.staticDataId;
            // The dictionary is filled when a load ends, so the key check skips stings that have
            // arrived, not those still loading.
            if (generator.generatorStateType != WaitToBuyState || _generatorBuildStings.ContainsKey(id) || generator.generatorData == null)
            {
                continue;
            }
            _contentConfiguration.ViewData.Get<GeneratorViewData>(generator.generatorData)
                ?.LoadBuildSting(handle => Keep(handle, _generatorBuildStings, id, StingVolume));
        }
    }

    /// <summary>
    /// Read inside the load callbacks, so a sting takes the generic sound's volume as it is when
    /// the load ends, or 1 without a generic sound.
    /// </summary>
    private float StingVolume => BuyGeneratorGenericSound?.Volume ?? 1f;

    /// <summary>A load that gives no clip caches nothing; a loaded one keeps its handle until the content is cleared.</summary>
    private void Keep(ContentHandle<AudioClip>? handle, Dictionary<string, AudioClipVolume> sounds, string id, float volume)
    {
        if (handle is not { } loaded || loaded.Result is not { } clip)
        {
            return;
        }

        if (_contentConfiguration == null)
        {
            // The content was cleared while the sound loaded.
            ContentStore.Release(loaded);
            return;
        }

        // Each kept handle is owed one release, even if a later load replaces the dictionary entry
        // under the same id.
        _loadedEntitySounds.Add(loaded);
        sounds[id] = new AudioClipVolume(clip, volume);
    }

    private void ReleaseEntitySounds()
    {
        foreach (var handle in _loadedEntitySounds)
        {
            ContentStore.Release(handle);
        }
        _loadedEntitySounds.Clear();
        _contentConfiguration = null;
    }

    private void OnProgressGoal(ProgressGoalStateAction action)
    {
        // The pattern also turns away a null goal, so the sound is kept for goals ready to be
        // claimed.
        if (action.goal is { canClaim: true })
        {
            PlayUIClip(GoalReachedSound, AudioClipType.Action);
        }
    }

    private void OnEndCollectorGame(EndFizzoCollectorGameAction action)
    {
        if (action.FromGame)
        {
            PlayUIClip(MiniGameOverSting, AudioClipType.ActionBig);
        }
    }

    // After a story the main music returns from where it was left.
    private void OnSequenceEnded(IPlotPointSequenceData sequence) => FadeMusic(_currentMainMusic, _pausedMainMusicTime);

    /// <summary>
    /// Without a controller no story counts as playing. While one plays, SetMainMusic just records
    /// its choice, and OnSequenceEnded starts it.
    /// </summary>
    private bool StoryPlaying => _plotPointController?.isPlaying == true;
}
