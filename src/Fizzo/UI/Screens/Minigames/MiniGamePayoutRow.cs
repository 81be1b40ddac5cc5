/*
 * Shows one rung of a payout ladder and its progress through colours and a short scale animation.
 * MiniGameResultsDialog calls Initialize and PlaceAt to set the row up, ShowAsPassed as the count
 * moves beyond it, and ShowAsFinal on the rung reached. Cleanup stops a running pop and releases
 * the amount display.
 */
using System.Collections;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>One rung of a minigame's payout ladder: the score it needs and the reward it pays.</summary>
public class MiniGamePayoutRow : CanvasView
{
    private IRewardService? _rewardService;
    private AscensionRewardGroup _data;
    private bool _passed;
    private Coroutine? _pop;

    public CurrencyAmountDisplay? _currencyAmountDisplay;
    public TextTranslator? _pointsRequired;
    public Color _passedColor = new(0.55f, 0.95f, 0.75f, 1);
    public Color _finalColor = new(1f, 0.8f, 0.2f, 1);
    // A small pop: the grown final rung stays inside its ladder.
    public AnimationCurve _popScaleCurve = new(new Keyframe(0, 1), new Keyframe(0.15f, 1.05f), new Keyframe(0.4f, 1));

    public AscensionRewardGroup Data => _data;

    public bool Passed => _passed;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _rewardService = resolver.Resolve<IRewardService>();
    }

    /// <summary>
    /// Only the first reward id is displayed; when it is missing or can't be resolved, the amount
    /// display is left untouched. Colour and passed state are reset, so a row can be set up again.
    /// </summary>
    public void Initialize(AscensionRewardGroup group)
    {
        _data = group;
        _pointsRequired?.SetTextFormat([group.ascensionScoreRequired]);
        if (_currencyAmountDisplay is not null && group.rewardIds is { Length: > 0 } ids &&
            _rewardService?.GetReward<IReward>(ids[0]) is { } reward)
        {
            _currencyAmountDisplay.Display(RewardUtil.GetSingleCurrency(reward), null);
        }

        SetColor(Color.White);
        _passed = false;
    }

    /// <summary>
    /// Called on every step of the count once the row is passed; the guard recolours it just once
    /// until the next Initialize.
    /// </summary>
    public void ShowAsPassed()
    {
        if (_passed)
        {
            return;
        }

        _passed = true;
        SetColor(_passedColor);
    }

    public void ShowAsFinal()
    {
        SetColor(_finalColor);
        if (IsActiveAndEnabled)
        {
            _pop = StartCoroutine(PopScale());
        }
    }

    /// <summary>
    /// Multiplies the scale found at the start, so a shrunken row pops in proportion: from 0.8 the
    /// default curve peaks at 0.84 after 0.15 seconds, and 0.8 is restored once 0.4 seconds have
    /// passed.
    /// </summary>
    public IEnumerator PopScale()
    {
        var start = Transform.LocalScale;
        var last = _popScaleCurve.Length > 0 ? _popScaleCurve[_popScaleCurve.Length - 1].Time : 0;
        for (var t = 0f; t < last; t += Time.DeltaTime)
        {
            Transform.LocalScale = start * _popScaleCurve.Evaluate(t);
            yield return null;
        }

        Transform.LocalScale = start;
        _pop = null;
    }

    public override void Cleanup()
    {
        if (_pop is not null)
        {
            StopCoroutine(_pop);
            _pop = null;
        }

        _currencyAmountDisplay?.Cleanup();
    }

    private void SetColor(Color color)
    {
        if (_pointsRequired?.GetComponent<Label>() is { } points)
        {
            points.Color = color;
        }

        if (_currencyAmountDisplay?.AmountField is { } amount)
        {
            amount.Color = color;
        }
    }

    /// <summary>Places the row on its rung: centred at the given height of its parent, as wide as the parent.</summary>
    public void PlaceAt(float height, float rowHeight)
    {
        var rt = GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, height);
        rt.AnchorMax = new Vector2(1, height);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(0, rowHeight);
        rt.AnchoredPosition = Vector2.Zero;
        // Resets any scale, so a caller that wants its own must set it after this call.
        Transform.LocalScale = Vector3.One;
    }
}
