/*
 * Hooks one minigame up to the ascension service: a start event sets the score multiplier, looks
 * up the stage's reward and shows the start phase, and completion hides the display and ends the
 * ascension with the score. Inject subscribes to that event and OnDestroy unsubscribes.
 * StartGameplay reads _content, so both entry points store it first. While the display is active,
 * Update turns the game's score into a fill, a count and level-up triggers through Progress, which
 * DescribeScore also uses to word a final score.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// Hosts the minigame played at an ascension: sets its score multiplier from the ascension power, runs its start,
/// play and game-over phases, shows the progress through the stage's ascension reward groups, and ends the ascension
/// with the score when the game-over screen is left.
/// </summary>
public class MinigameAscensionGameplay : MonoBehaviour, IInjectable
{
    public static readonly int LevelUp = Animator.StringToHash("LevelUp");

    private IRewardService? _rewardService;
    private IEconomyService? _economy;
    private ITranslationsService? _translations;
    private AscensionService? _ascensionService;
    /// <summary>
    /// Set from a start until CompleteGameplay clears it; IsRunning reads a non-null value as a
    /// game in progress.
    /// </summary>
    private IContent? _content;
    /// <summary>
    /// Looked up again at each start and kept after completion, so DescribeScore still works once
    /// the display is hidden.
    /// </summary>
    private AscensionReward? _reward;
    /// <summary>
    /// The number of reached groups minus one: -1 means none reached, and three reached groups are
    /// stored as 2.
    /// </summary>
    private int _displayedLevel = -1;
    /// <summary>
    /// True for a start from the service, false for a test run, which must not end a real
    /// ascension.
    /// </summary>
    private bool _ascendOnCompletion;

    public Label? _level;

    /// <summary>The word under the count: "prize" for one, "prizes" otherwise.</summary>
    public TextTranslator? _levelCaption;

    public const string LevelCaptionKey = "minigame_ascension_level_caption";
    public const string LevelCaptionOneKey = "minigame_ascension_level_caption_one";
    public Animator? _levelDisplay;
    public TextTranslator? _ascensionMultiplier;
    public Image? _percentComplete;
    public MinigameGamePhase? _game;
    public MinigameStartGamePhase? _startGame;
    /// <summary>
    /// Multiplied by the ascension power: 1.5 with a power of 4 gives the game a ScoreMultiplier of
    /// 6.
    /// </summary>
    public float _baseScoreMultiplier = 1.5f;

    /// <summary>The object shown while a game runs (the host's own object unless set).</summary>
    public GameObject? _display;

    /// <summary>Level-up triggers fired on the level display, for a display without an animator.</summary>
    public int LevelUps { get; private set; }

    public bool IsRunning => _content is not null || Display.ActiveSelf;

    private GameObject Display => _display ?? GameObject;

    public void Inject(IResolver resolver)
    {
        var service = resolver.CanResolve<AscensionService>() ? resolver.Resolve<AscensionService>() : null;
        _rewardService = resolver.CanResolve<IRewardService>() ? resolver.Resolve<IRewardService>() : null;
        _economy = resolver.CanResolve<IEconomyService>() ? resolver.Resolve<IEconomyService>() : null;
        _translations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        // Injecting the same service again must not subscribe twice, or one ascension would start
        // the gameplay twice. A different service, or none, first releases the old subscription.
        if (!ReferenceEquals(service, _ascensionService))
        {
            if (_ascensionService is not null)
            {
                _ascensionService.OnStartAscension -= OnStartAscension;
            }

            if (service is not null)
            {
                service.OnStartAscension += OnStartAscension;
            }
        }

        _ascensionService = service;
    }

    protected override void OnDestroy()
    {
        // The service's event would otherwise keep this destroyed host referenced and go on
        // calling it.
        if (_ascensionService is not null)
        {
            _ascensionService.OnStartAscension -= OnStartAscension;
        }
    }

    public void OnStartAscension(IContent content)
    {
        // Disabling a component does not remove its event subscription, so every subscribed host
        // hears the start; this check leaves the game to the enabled one.
        if (!Enabled)
        {
            CogwellLog.Log("Skipping ascension minigame " + GameObject.Name + " because it is not enabled");
            return;
        }

        CogwellLog.Log("Starting ascension gameplay");
        _ascendOnCompletion = true;
        _content = content;
        // Without a current stage or an economy service the power is 1, which leaves the base
        // multiplier unchanged.
        var power = content.currentStage is { } stage && _economy is not null
            ? _economy.GetAscensionPower(stage, true, (content.contentData as StandardContentData)?.ascensionPower ?? 1, null)
            : 1;
        StartGameplay(power);
    }

    public void TestMiniGame(IContent content, double ascensionPower)
    {
        if (!Enabled)
        {
            return;
        }

        // Must be set before StartGameplay, which completes at once when the stage has no reward
        // groups.
        _ascendOnCompletion = false;
        _content = content;
        StartGameplay(ascensionPower);
    }

    public void StartGameplay(double ascensionPower)
    {
        if (_game is not null)
        {
            _game.ScoreMultiplier = _baseScoreMultiplier * ascensionPower;
        }

        _ascensionMultiplier?.SetTextFormat([NumberFormatter.FormatModifier(ascensionPower)]);
        // Back to "none reached", so the first group reached in this game counts as a level-up
        // again.
        _displayedLevel = -1;
        _reward = _content?.currentStage is { } stage && _rewardService is not null
            ? _rewardService.GetReward<AscensionReward>(stage.stageData?.ascensionRewardId ?? "")
            : null;
        // The pattern fails on a missing reward, missing data or an empty group list alike. The
        // ascension is then completed straight away, since no game will run to end it.
        if (_reward?.ascensionRewardData is { ascensionRewardGroups.Length: > 0 })
        {
            CogwellLog.Log("Activating ascension minigame");
            Display.SetActive(true);
            _startGame?.ShowStartup();
        }
        else
        {
            CogwellLog.Log("Autocompleting ascension minigame because there is no ascension reward set up");
            CompleteGameplay();
        }
    }

    public void CompleteGameplay()
    {
        CogwellLog.Log("Completing ascension minigame gameplay");
        Display.SetActive(false);
        // The field is cleared before EndAscension is called, so a repeated or nested call finds
        // null and cannot end the same ascension twice.
        var content = _content;
        _content = null;
        if (_ascendOnCompletion && content is not null)
        {
            content.EndAscension(_game?.Score ?? 0);
        }
    }

    protected override void Update()
    {
        if (!Display.ActiveInHierarchy || _reward?.ascensionRewardData is not { } data || _game is null)
        {
            return;
        }

        var (fill, reached) = Progress(data.ascensionRewardGroups, _game.Score);
        if (_percentComplete is not null)
        {
            _percentComplete.FillAmount = (float)fill;
        }

        // Compares in the stored form (count minus one), so label, caption and trigger are touched
        // only when the count changes.
        if (reached == _displayedLevel + 1)
        {
            return;
        }

        if (_level is not null)
        {
            _level.Text = reached.ToString(CultureInfo.InvariantCulture);
        }

        _levelCaption?.SetTextKey(reached == 1 ? LevelCaptionOneKey : LevelCaptionKey);

        // Only a rise triggers, and once per update however large the jump: from -1 to two reached
        // groups fires one level-up and stores 1. A falling count just rewrites the texts.
        if (_displayedLevel < reached - 1)
        {
            LevelUps++;
            _levelDisplay?.SetTrigger(LevelUp);
        }

        _displayedLevel = reached - 1;
    }

    /// <summary>The words under a final score: how many of the stage's prizes it reached, or what the first needs.</summary>
    public string? DescribeScore(double score)
    {
        if (_reward?.ascensionRewardData is not { ascensionRewardGroups: { Length: > 0 } groups })
        {
            return null;
        }

        var (_, reached) = Progress(groups, score);
        if (reached == 0)
        {
            var first = groups[0].ascensionScoreRequired.ToString("N0", CultureInfo.CurrentCulture);
            return Translate("minigame_ascension_reward_none", "No prize yet: {0} points win the first", first);
        }

        return Translate("minigame_ascension_reward_reached", "Prize {0} of {1} won!", reached, groups.Length);
    }

    /// <summary>
    /// Without a translation service the English fallback is formatted in the current culture.
    /// </summary>
    private string Translate(string key, string fallback, params object?[] format) =>
        _translations?.Get(key, fallback, format, TranslationSource.Strings) ?? string.Format(CultureInfo.CurrentCulture, fallback, format);

    /// <summary>Progress towards the next reward group and the number of groups the score has reached.</summary>
    public static (double Fill, int Reached) Progress(AscensionRewardGroup[] groups, double score)
    {
        // Groups must be in ascending order of required score, because the search stops at the
        // first one above the score. With 100 and 300 required, a score of 150 gives a fill of
        // (150 - 100) / 200 = 0.25 and one reached; exactly 100 already counts as reached.
        var lower = 0.0;
        for (var i = 0; i < groups.Length; i++)
        {
            var required = groups[i].ascensionScoreRequired;
            if (required > score)
            {
                var span = required - lower;
                // A first requirement of 0 with a negative score would divide by zero, so an empty
                // span gives 0. The clamp keeps a negative score from giving a negative fill.
                return (span <= 0 ? 0 : Math.Clamp((score - lower) / span, 0, 1), i);
            }

            lower = required;
        }

        // Past the last group the bar stays full; an empty array also ends here, with a count of
        // 0.
        return (1, groups.Length);
    }
}
