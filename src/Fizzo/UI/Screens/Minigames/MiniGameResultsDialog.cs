/*
 * Runs the results screen of a minigame from the end action to the player's choice.
 * OnEndFizzoCollectorGame builds the rows, picks the kind of retry and calls ShowScoreCount, which
 * starts the CountPoints coroutine or parks the values until OnEnable. CountPoints steps Apply
 * each frame to move the marquee, rows and counter together, then marks the final rung. Claim,
 * retry and close act on the collector first and then call Cleanup, which hides the dialog and
 * forgets the collector.
 */
using System.Collections;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Ads;
using Fizzo.Audio;
using Fizzo.Translation;
using Osprey.Ads;

namespace Fizzo;

/// <summary>
/// The end of a machine's minigame: its payout ladder, the score counted up from the last attempt's while a marquee
/// slides down the rungs, then claim, retry (free after a poor result, else after a rewarded video) or close.
/// </summary>
public class MiniGameResultsDialog : CanvasView
{
    /// <summary>
    /// Seconds used three ways in a count: added to its length, as the margin by which it ends
    /// before a longer clip, and as the pause before the final rung is shown.
    /// </summary>
    private const float Lead = 0.25f;

    private IRewardService? _rewardService;
    private IIncentivizedVideos? _incentivizedVideos;
    private Func<IncentivizedVideoLoader?>? _createIncentivizedVideoLoader;
    private IAudioManager? _audioManager;
    private IActionService? _actionService;
    private MiniGamePayoutRow[] _payoutRows = [];
    private FizzoCollectorEntity? _collector;
    private int _startLevelToShow;
    private int _levelToShow;
    private double _startScoreToShow;
    /// <summary>
    /// Doubles as the flag for a parked count: negative means none, zero or more means OnEnable has
    /// one to start.
    /// </summary>
    private double _scoreToShow = -1;
    private bool _lowReward;
    private Coroutine? _count;
    private bool _bound;

    public RectTransform? _marquee;
    public TextTranslator? _pointCounter;
    public AnimationCurve _countAnimationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public Button? _claimRewardButton;
    public Button? _retryButton;
    public Button? _closeButton;
    public GameObject[] _freeRetry = [];
    public GameObject[] _adRetry = [];
    public TextTranslator? _attemptsRemaining;
    public TextTranslator? _numRetryTokens;
    public AudioClip? _counting;
    public AudioClip? _doneCountingGood;
    public AudioClip? _doneCountingBad;
    public AudioSource? _audioSource;

    /// <summary>Where the rows stand; the dialog's own object when not set.</summary>
    public RectTransform? _rowsParent;

    public float _rowHeight = 120;

    /// <summary>
    /// How much the rung the count passes grows; the ladder leaves that much room round a row, and the final rung's pop
    /// (<see cref="MiniGamePayoutRow._popScaleCurve"/>) as much again.
    /// </summary>
    public float _rowGrowth = 0.05f;

    // Under 1 where the ladder holds so many rungs that full-size rows (one of them grown) would touch.
    private float _rowScale = 1;

    public FizzoCollectorEntity? Collector => _collector;

    public MiniGamePayoutRow[] PayoutRows => _payoutRows;

    public bool LowReward => _lowReward;

    /// <summary>A count is under way.</summary>
    public bool IsCounting => _count is not null;

    /// <summary>The sound-off length of the last count started, in seconds.</summary>
    public float LastCountDuration { get; private set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _rewardService = resolver.Resolve<IRewardService>();
        _incentivizedVideos = resolver.CanResolve<IIncentivizedVideos>() ? resolver.Resolve<IIncentivizedVideos>() : null;
        // Resolved on each retry click rather than once, so every video request asks the resolver
        // for its loader.
        _createIncentivizedVideoLoader = () => resolver.CanResolve<IncentivizedVideoLoader>() ? resolver.Resolve<IncentivizedVideoLoader>() : null;
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<EndFizzoCollectorGameAction>(OnEndFizzoCollectorGame),
            actions => actions.Subscribe<EndFizzoCollectorGameAction>(OnEndFizzoCollectorGame, ListenerPriority.MEDIUM));

        // The buttons are bound once even if Inject runs again; a second listener would make one
        // click act twice.
        if (!_bound)
        {
            _bound = true;
            _claimRewardButton?.OnClick.AddListener(HandleClaimRewardClick);
            _retryButton?.OnClick.AddListener(HandleRetryClick);
            _closeButton?.OnClick.AddListener(Close);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<EndFizzoCollectorGameAction>(OnEndFizzoCollectorGame);

    protected override void OnEnable()
    {
        if (_scoreToShow < 0)
        {
            return;
        }

        var score = _scoreToShow;
        // Cleared before the call because ShowScoreCount may park the score again if the dialog is
        // still not active.
        _scoreToShow = -1;
        ShowScoreCount(_startLevelToShow, _levelToShow, _startScoreToShow, score);
    }

    /// <summary>
    /// Rebuilds the dialog for each ended game. Old rows are cleaned up before CreateViews is asked
    /// for new ones, and the object is activated first so that the count can start at once.
    /// </summary>
    public void OnEndFizzoCollectorGame(EndFizzoCollectorGameAction action)
    {
        foreach (var row in _payoutRows)
        {
            row.Cleanup();
        }

        GameObject.SetActive(true);
        _collector = action.Collector;
        if (_collector is not { } collector)
        {
            return;
        }

        // Any missing link in this chain gives an empty ladder, which is then treated as a low
        // result at level 0.
        var groups = _rewardService?.GetReward<IAscensionReward>(collector.FizzoCollectorBalanceData?.finishRewardId ?? "")
            ?.ascensionRewardData?.ascensionRewardGroups ?? [];
        var parent = _rowsParent is not null ? _rowsParent.GameObject : GameObject;
        _payoutRows = CreateViews<MiniGamePayoutRow>(groups.Length, parent);
        _rowScale = RowScale(parent.GetComponent<RectTransform>()?.Rect.Height ?? 0, _payoutRows.Length);
        for (var i = 0; i < _payoutRows.Length; i++)
        {
            _payoutRows[i].Initialize(groups[i]);
            _payoutRows[i].PlaceAt(GetRowLocationAsPercentOfParentHeight(i), _rowHeight);
            // Has to follow PlaceAt, which resets the scale to one.
            _payoutRows[i].Transform.LocalScale = Vector3.One * _rowScale;
        }

        // Last among its siblings, the marquee is drawn over the rows just created.
        _marquee?.Transform.SetAsLastSibling();

        var retriesLeft = collector.RetriesLeft;
        _attemptsRemaining?.GameObject.SetActive((collector.FizzoCollectorBalanceData?.retriesAllowed ?? 0) > 0);
        _attemptsRemaining?.SetTextFormat([retriesLeft]);
        if (collector.RetryRewardEntity is { } retry)
        {
            _numRetryTokens?.SetTextFormat([RewardUtil.GetSingleCurrency(retry).currencyAmount]);
        }

        var saved = collector.FizzoCollectorEntitySavedData;
        var score = saved?.score ?? 0;
        var previous = saved?.previousScore ?? 0;
        // Below the first rung nothing is reached: the count then stays on the first row, unlit.
        var level = Math.Max(0, LevelOf(groups, score));
        var startLevel = Math.Max(0, LevelOf(groups, previous));
        // Low covers both no rung and the first rung alone. With rungs at 10, 20 and 30, a score
        // of 15 gives level 0 and a free retry, while 25 gives level 1 and a retry for a video.
        // Either kind is offered only while retries are left.
        _lowReward = level < 1;
        if (_lowReward)
        {
            SetActive(_adRetry, false);
            SetActive(_freeRetry, retriesLeft > 0);
        }
        else
        {
            SetActive(_freeRetry, false);
            SetActive(_adRetry, retriesLeft > 0);
        }

        ShowScoreCount(startLevel, level, previous, score);
    }

    /// <summary>The last rung whose requirement the score meets; -1 when none does.</summary>
    public static int LevelOf(IReadOnlyList<AscensionRewardGroup> groups, double score)
    {
        // Scans to the end without stopping, so the highest matching index wins. For 10, 20 and
        // 30, a score of 25 gives 1 and a score of 5 gives -1.
        var level = -1;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].ascensionScoreRequired <= score)
            {
                level = i;
            }
        }

        return level;
    }

    /// <summary>
    /// A negative score is ignored, since it marks an empty parking slot. An inactive dialog can't
    /// run the coroutine, so the values wait for OnEnable; an active one replaces any count under
    /// way.
    /// </summary>
    public void ShowScoreCount(int startLevel, int level, double startScore, double score)
    {
        if (score < 0)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            _startLevelToShow = startLevel;
            _levelToShow = level;
            _startScoreToShow = startScore;
            _scoreToShow = score;
            return;
        }

        if (_count is not null)
        {
            StopCoroutine(_count);
        }

        _count = StartCoroutine(CountPoints(startLevel, level, startScore, score));
    }

    // Neighbouring rungs stand a track's share apart: a grown row and a plain one, and a gap, fit in it.
    private float RowScale(float trackHeight, int rows)
    {
        if (rows < 2 || trackHeight <= 0)
        {
            return 1;
        }

        // Leaves 8 units of gap and room for row growth and pop. With 120-unit rows on a 600-unit
        // track, five rungs are 150 apart and (150 - 8) / 129 is clamped to 1; nine are 75 apart
        // and give about 0.52.
        var spacing = trackHeight / (rows - 1);
        return Math.Clamp((spacing - 8) / (_rowHeight * (1 + _rowGrowth * 1.5f)), 0.1f, 1);
    }

    /// <summary>
    /// Rung 0 sits at the top and the last at the bottom: of five rows, level 1 is at 0.75 and
    /// level 4 at 0. Fewer than two rows stay at the top, which avoids dividing by zero.
    /// </summary>
    public float GetRowLocationAsPercentOfParentHeight(int level) =>
        _payoutRows.Length < 2 ? 1 : 1 - (float)level / (_payoutRows.Length - 1);

    /// <summary>
    /// Plays one count from start to finish: fits the timing to the sound clip, moves the ladder,
    /// waits for the clip to end, then shows the final rung and plays the closing sound. Cleanup or
    /// a newer count may stop it at any yield.
    /// </summary>
    public IEnumerator CountPoints(int startLevel, int endLevel, double startScore, double endScore)
    {
        var rows = Math.Max(1, _payoutRows.Length);
        var curve = new AnimationCurve(_countAnimationCurve.Keys);
        // Two seconds shared over the ladder, for the rungs covered including the first, plus
        // Lead: levels 0 to 2 of five rows take 3 / 5 * 2 + 0.25 = 1.45 seconds.
        var duration = (float)(endLevel - startLevel + 1) / rows * 2 + Lead;
        if (curve.Length > 0)
        {
            var lastKey = curve[curve.Length - 1];
            // Moving the last key to the duration lets the curve be read in elapsed seconds. It is
            // done on a curve built for this count, as each count has its own length.
            curve.MoveKey(curve.Length - 1, lastKey with { Time = duration });
        }

        LastCountDuration = duration;
        var start = Time.TimeSinceStartup;
        var end = start + duration;
        var from = GetRowLocationAsPercentOfParentHeight(startLevel);
        var to = GetRowLocationAsPercentOfParentHeight(endLevel);
        var soundOn = _audioManager is { SfxMuted: false, SfxVolume: > 0 } && _audioSource is not null && _counting is not null;
        if (soundOn)
        {
            _audioSource!.Clip = _counting;
            var d = _counting!.Length - duration;
            // A clip longer than the count starts now and the count is held back. With a 3 second
            // clip and a 1.45 second count, d is 1.55: numbers flicker until 1.55, the count then
            // enters its curve 0.25 in, and it ends at 2.75, just before the clip.
            if (d > 0)
            {
                Apply(0, from, to, startScore, endScore);
                _marquee?.GameObject.SetActive(startLevel > 0);
                _audioSource.Play();
                start += d - Lead;
                end += d - Lead;
                // A flicker of numbers while the clip winds up.
                var random = new Random();
                while (Time.TimeSinceStartup < start + Lead)
                {
                    _pointCounter?.SetTextFormat([(double)random.Next(10, 99)]);
                    yield return null;
                }
            }
            else
            {
                // A clip no longer than the count starts late instead, so that both end together:
                // 1 second of sound for a 1.45 second count begins at 0.45.
                _audioSource.PlayDelayed(-d);
                _audioSource.Time = 0;
            }
        }

        _marquee?.GameObject.SetActive(true);
        while (true)
        {
            // Applied before the end check, so the last pass draws the curve at or beyond its
            // final key and the counter doesn't stop short.
            Apply(curve.Evaluate(Time.TimeSinceStartup - start), from, to, startScore, endScore);
            if (Time.TimeSinceStartup >= end)
            {
                break;
            }

            yield return null;
        }

        // The closing sound uses the same source, so the counting clip is allowed to finish before
        // it is replaced.
        while (_audioSource is not null && _audioSource.IsPlaying)
        {
            yield return null;
        }

        for (var wait = Time.TimeSinceStartup + Lead; Time.TimeSinceStartup < wait;)
        {
            yield return null;
        }

        // No rung reached leaves every row unlit.
        if (endLevel >= 0 && endLevel < _payoutRows.Length && _payoutRows[endLevel].Data.ascensionScoreRequired <= endScore)
        {
            // Comes after the last Apply, so the final colour replaces any passed colour.
            _payoutRows[endLevel].ShowAsFinal();
        }

        // Level 0 gets the bad sound, whether the first rung was reached or none, which matches
        // the rule for _lowReward.
        if (_audioSource is not null && (endLevel == 0 ? _doneCountingBad : _doneCountingGood) is { } done)
        {
            _audioSource.Clip = done;
            _audioSource.Time = 0;
            _audioSource.Play();
        }

        _count = null;
    }

    /// <summary>
    /// Draws one moment of the count. Heights run from 1 at the top to 0, so b turns the height q
    /// back into a fractional row index: with five rows, q = 0.875 gives b = 0.5, which passes row
    /// 0 and grows rows 0 and 1 by half of _rowGrowth each.
    /// </summary>
    private void Apply(float progress, float from, float to, double startScore, double endScore)
    {
        var p = Math.Clamp(progress, 0, 1);
        var q = from + (to - from) * p;
        var rows = _payoutRows.Length;
        for (var i = 0; i < rows; i++)
        {
            var b = (1 - q) * (rows - 1);
            // The small margin keeps rounding from marking the rung the count rests on as passed.
            if (b - 0.001f > i)
            {
                _payoutRows[i].ShowAsPassed();
            }

            _payoutRows[i].Transform.LocalScale = Vector3.One * (_rowScale * (1 + _rowGrowth * Math.Clamp(1 - Math.Abs(b - i), 0, 1)));
        }

        if (_marquee is not null)
        {
            _marquee.AnchorMin = new Vector2(0, q);
            _marquee.AnchorMax = new Vector2(1, q);
            // Centred on the rung line, as the rows are: it frames the rung it passes at the ends of the track too.
            _marquee.Pivot = new Vector2(0.5f, 0.5f);
            _marquee.AnchoredPosition = Vector2.Zero;
        }

        _pointCounter?.SetTextFormat([startScore + (endScore - startScore) * p]);
    }

    /// <summary>
    /// A low result retries at once. Otherwise only a completed video leads to a retry; the three
    /// unavailable or error results run the loader's default action, and any other result leaves
    /// the dialog as it is. Without a loader the click does nothing.
    /// </summary>
    public void HandleRetryClick()
    {
        if (_lowReward)
        {
            InvokeRetry();
            return;
        }

        if (_createIncentivizedVideoLoader?.Invoke() is not { } loader)
        {
            return;
        }

        loader.Initialize(IncentivizedVideos.RetryMiniGameAdPoint, result =>
        {
            switch (result)
            {
                case IncentivizedAdResult.Completed:
                    InvokeRetry();
                    break;
                case IncentivizedAdResult.ContentUnavailable:
                case IncentivizedAdResult.NoMoreAvailable:
                case IncentivizedAdResult.Error:
                    loader.PerformDefaultContentUnavailableAction();
                    break;
            }
        }).LoadVideo();
    }

    public void InvokeRetry()
    {
        // The collector is told before Cleanup, which clears the field; claiming follows the same
        // order.
        _collector?.Retry();
        Cleanup();
    }

    public void HandleClaimRewardClick()
    {
        _collector?.Finish();
        Cleanup();
    }

    public void Close()
    {
        // With no retries left, closing finishes the collector just as claiming does. With some
        // left it stays unfinished, so while it is in use without tokens a tap on its tab brings
        // this dialog back.
        if (_collector is { RetriesLeft: < 1 } collector)
        {
            collector.Finish();
        }

        Cleanup();
    }

    public override void Cleanup()
    {
        if (_count is not null)
        {
            StopCoroutine(_count);
            _count = null;
        }

        // Drops a parked count as well, so that the next activation doesn't start an old one.
        _scoreToShow = -1;
        GameObject.SetActive(false);
        foreach (var row in _payoutRows)
        {
            row.Cleanup();
        }

        _collector = null;
    }

    public static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }
}
