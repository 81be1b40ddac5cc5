/*
 * Runs a tap-counting round for an ascension and hands the resulting score back to the content. An
 * AscensionStartAction stores the content and its ascension power, then StartGameplay reads the
 * reward groups to set the score cap and shows the view. Each tap recomputes the score, and both
 * the cap and the complete button lead to CompleteGameplay. That method reports the score first
 * and clears the round's shared fields afterwards, so the next start begins from zero taps.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// The sample of an ascension's gameplay: taps times the ascension power make the score; the ascension ends with
/// that score once it reaches the highest requirement of the reward groups, or when the player completes.
/// </summary>
public class CanvasAscensionGameplay : CanvasView
{
    internal Button? completeButton;
    internal Button? tapButton;
    internal Label? description;
    internal Label? reward;
    private int _tapCount;
    [NonSerialized] private IContent? _content;
    /// <summary>
    /// Score gained per tap in the current round; it is 0 between rounds because Reset clears it.
    /// </summary>
    private double _ascensionPower;
    private double _maxScore;
    private IRewardService? _rewardService;
    private IActionService? _actionService;
    private IEconomyService? _economyService;

    public double maxScore => _maxScore;

    protected override void OnInject(IResolver resolver)
    {
        _rewardService = resolver.Resolve<IRewardService>();
        _actionService = resolver.Resolve<IActionService>();
        _economyService = resolver.Resolve<IEconomyService>();
        _actionService!.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.MEDIUM);
    }

    protected override void Awake()
    {
        tapButton?.OnClick.AddListener(TapButtonClicked);
        completeButton?.OnClick.AddListener(CompleteGameplay);
    }

    protected virtual void OnAscensionStart(AscensionStartAction action)
    {
        _content = action.content;
        if (_content is IStandardContent standard && standard.currentStage is { } stage)
        {
            // Static data of another type, or none at all, contributes a base power of 0 to the
            // calculation.
            _ascensionPower = _economyService!.GetAscensionPower(stage, true,
                (standard.standardContentData as StandardContentData)?.ascensionPower ?? 0, null);
            StartGameplay();
        }
        else
        {
            CogwellLog.LogWarning("Non-Standard Content with id " + _content?.instanceId + " passed to " + GetType().Name
                                  + ".OnAscensionStart");
        }
    }

    protected virtual void TapButtonClicked()
    {
        _tapCount++;
        // The score is recomputed from the total taps, not accumulated. With power 2.5 and a cap
        // of 10, the fourth tap gives 2.5 * 4 = 10, which meets the cap and ends the round.
        var score = _ascensionPower * _tapCount;
        description?.Text = string.Format(CultureInfo.CurrentCulture,
            "Ascension Power: {0} \nTap Count: {1} \nAscension Score: {2} \nMax Score:{3}", _ascensionPower, _tapCount, score,
            _maxScore);
        if (score >= _maxScore)
        {
            CompleteGameplay();
        }
    }

    protected virtual void StartGameplay()
    {
        var ascensionReward = _rewardService?.GetReward<IAscensionReward>(_content?.currentStage?.stageData?.ascensionRewardId ?? string.Empty);
        var groups = ascensionReward?.ascensionRewardData?.ascensionRewardGroups;
        // Without reward groups there is no cap to play towards, and Max would throw on an empty
        // array. The round therefore ends at once, with zero taps and a score of 0.
        if (groups is not { Length: > 0 })
        {
            CompleteGameplay();
            return;
        }

        GameObject.SetActive(true);
        description?.Text = "Click the `Tap` button to start and keep tapping. Click `Complete` when finished.";
        reward?.Text = "Ascension Rewards\n\n" + string.Join("\n\n", groups.Select(g => string.Format(
            CultureInfo.CurrentCulture, "Score Required: {0} \nReward:\n  {1}", g.ascensionScoreRequired,
            string.Join("\n  ", g.rewardIds))));
        // The cap is the largest requirement in whatever order the groups come: requirements 10,
        // 50 and 20 give 50.
        _maxScore = groups.Max(g => g.ascensionScoreRequired);
    }

    protected virtual void CompleteGameplay()
    {
        GameObject.SetActive(false);
        // Must come before Reset, which clears the content, the power and the tap count this call
        // depends on.
        _content?.EndAscension(_ascensionPower * _tapCount);
        Reset();
    }

    protected virtual void Reset()
    {
        _tapCount = 0;
        _ascensionPower = 0;
        _maxScore = 0;
        _content = null;
        reward?.Text = string.Empty;
        description?.Text = string.Empty;
    }
}
