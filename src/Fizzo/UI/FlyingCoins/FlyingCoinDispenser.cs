using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// One currency payout on its way to the HUD: it releases up to <see cref="Max"/> coins one by one in a spiral around
/// itself (fast at first, slower towards the end), shows the payout as a "+" text, and removes itself once
/// everything it released is gone. A finished dispenser goes back to its service's pool with its text, and flies the
/// next payout of the same currency.
/// </summary>
public class FlyingCoinDispenser : MonoBehaviour
{
    private double _valueLeft;
    private int _coinsLeft;
    private int _totalCoins;
    private float _releaseTimer;
    private float _flyoutStartRotation;
    private int _flyoutCoinsSoFar;
    private FlyingCoinTarget? _target;
    private RectTransform? _layer;
    private Vector2 _position;
    private int _liveChildren;
    private FlyingCoinText? _text;
    private double _textValue = double.NaN;
    private string _textString = "";
    // Built once: a pooled dispenser hands the same handlers to every coin it releases.
    private Action? _onLanded;
    private Action? _onFirstLanded;
    private Action? _onLastLanded;
    private Action? _onOnlyLanded;
    private Action? _onChildGone;

    /// <summary>The coin template; carries a <see cref="FlyingCoin"/>.</summary>
    public GameObject? CoinPrefab { get; set; }

    public Sprite? Sprite { get; set; }

    public Color BackgroundColor { get; set; } = Color.White;

    public int Max { get; set; } = 10;

    /// <summary>Coins per second with no coin left.</summary>
    public float ReleaseRateBase { get; set; } = 3;

    /// <summary>Extra coins per second per coin still to release.</summary>
    public float ReleaseRatePerCoin { get; set; } = 2;

    /// <summary>Where on the way to its burst point a coin appears: 0 at the dispenser, 1 at the burst point.</summary>
    public float ReleaseLocationAsAPercentOfFlyoutVector { get; set; } = 0.2f;

    /// <summary>Burst distance in layer pixels by the coin's number (1 for the first).</summary>
    public AnimationCurve FlyoutDistanceByCoinsDispensed { get; set; } = AnimationCurve.Linear(1, 90, 10, 200);

    /// <summary>Degrees between the burst directions of consecutive coins.</summary>
    public float FlyoutRotationPerCoin { get; set; } = 133;

    /// <summary>Vertical burst distances are divided by this.</summary>
    public float FlyoutEllipsePinch { get; set; } = 2;

    /// <summary>The "+" text; carries a <see cref="FlyingCoinText"/>. Optional.</summary>
    public GameObject? ValueTextPrefab { get; set; }

    public event Action? FirstCoinAwarded;

    public event Action? CoinAwarded;

    public event Action? LastCoinAwarded;

    public int TotalCoins => _totalCoins;

    public int CoinsLeft => _coinsLeft;

    public double ValueLeft => _valueLeft;

    public float FlyoutStartRotation => _flyoutStartRotation;

    /// <summary>The current release interval in seconds.</summary>
    public float CurReleaseTime => 1 / (ReleaseRateBase + ReleaseRatePerCoin * _coinsLeft);

    /// <summary>The dispenser's layer point.</summary>
    public Vector2 Position => _position;

    public FlyingCoinLauncher? Service { get; private set; }

    /// <summary>The service's handlers of this dispenser's landings, made with its first payout.</summary>
    public FlyingCoinLauncher.DispenserFlight? Flight { get; set; }

    /// <summary>The currency record that made the dispenser; the pool hands it out again only for that record.</summary>
    public object? Record { get; set; }

    /// <summary>Puts the dispenser on the coin layer; the view record does it when it creates one.</summary>
    public void Place(RectTransform layer, Vector2 position)
    {
        _layer = layer;
        _position = position;
        if (Transform is RectTransform rect)
        {
            rect.SizeDelta = Vector2.Zero;
            CoinSpace.Place(rect, position, Vector2.Zero);
        }
    }

    public void Init(double value, FlyingCoinTarget newTarget, FlyingCoinLauncher service)
    {
        Service = service;
        _valueLeft = value;
        _target = newTarget;
        _flyoutCoinsSoFar = 0;
        // Whole coins up to Max; a payout below one coin still flies one, so its flight completes.
        _coinsLeft = _totalCoins = value > 0 ? Math.Max(1, (int)Math.Min(value, Max)) : 0;
        _flyoutStartRotation = EngineRandom.Range(0, 360);
        // The first coin leaves on the first frame.
        _releaseTimer = CurReleaseTime;
        if (ValueTextPrefab is not null && Transform is RectTransform parent && TakeText(parent) is { } text)
        {
            // Formatted once per payout; the same payout again (the same machine collected) reuses its text.
            if (value != _textValue)
            {
                _textValue = value;
                _textString = "+" + NumberFormatter.FormatCurrencyAmount(value);
            }

            _liveChildren++;
            text.Init(service, _layer, _position + RandomInDisc() * 10, _position, _textString);
        }
    }

    // The text of an earlier payout flies again; a first payout makes it.
    private FlyingCoinText? TakeText(RectTransform parent)
    {
        if (!_text)
        {
            _text = Instantiate(ValueTextPrefab!, parent, false).GetComponent<FlyingCoinText>();
            if (_text is null)
            {
                return null;
            }

            _text.Gone += _onChildGone ??= OnChildGone;
        }

        _text!.GameObject.SetActive(true);
        return _text;
    }

    protected override void Update()
    {
        if (_coinsLeft >= 1)
        {
            _releaseTimer += Time.DeltaTime;
            if (_releaseTimer > CurReleaseTime)
            {
                ReleaseNextCoin();
            }

            return;
        }

        if (_liveChildren <= 0)
        {
            _liveChildren = 0;
            FirstCoinAwarded = null;
            CoinAwarded = null;
            LastCoinAwarded = null;
            if (Service is { } service)
            {
                service.CoinPool.Return(this);
            }
            else
            {
                Destroy(GameObject);
            }
        }
    }

    public void ReleaseNextCoin()
    {
        var n = _coinsLeft;
        var k = _flyoutCoinsSoFar;
        _releaseTimer = 0;
        var value = _valueLeft / n;
        _valueLeft -= value;
        _coinsLeft = n - 1;

        var d = FlyoutDistanceByCoinsDispensed.Evaluate(_totalCoins - n + 1);
        var theta = (_flyoutStartRotation + FlyoutRotationPerCoin * k) * MathF.PI / 180;
        var burst = new Vector2(_position.X - d * MathF.Sin(theta), _position.Y + d * MathF.Cos(theta) / FlyoutEllipsePinch);
        var spawn = _position + (burst - _position) * ReleaseLocationAsAPercentOfFlyoutVector;
        _flyoutCoinsSoFar = k + 1;
        if (CoinPrefab is null || _layer is null || _target is null || Transform is not RectTransform parent)
        {
            return;
        }

        FlyingCoin coin;
        if (Service is { } service)
        {
            coin = service.CoinPool.Rent(CoinPrefab, parent);
        }
        else
        {
            var coinObject = Instantiate(CoinPrefab, parent, false);
            coinObject.SetActive(true);
            coin = coinObject.GetComponent<FlyingCoin>()!;
        }

        coin.Init(_layer, Sprite, BackgroundColor, value, spawn, _position, burst, _target);
        _liveChildren++;
        // The amount stays readable over the coins bursting out beneath it.
        if (_text && _text!.GameObject.ActiveSelf)
        {
            _text.Transform.SetAsLastSibling();
        }

        // In this order: every coin, the first released, the last released, then the count of what is still out.
        coin.Awarded += (k == 0, _coinsLeft == 0) switch
        {
            (false, false) => _onLanded ??= (Action)OnCoinAwarded + OnChildGone,
            (true, false) => _onFirstLanded ??= (Action)OnCoinAwarded + OnFirstCoinAwarded + OnChildGone,
            (false, true) => _onLastLanded ??= (Action)OnCoinAwarded + OnLastCoinAwarded + OnChildGone,
            (true, true) => _onOnlyLanded ??= (Action)OnCoinAwarded + OnFirstCoinAwarded + OnLastCoinAwarded + OnChildGone,
        };
    }

    private void OnCoinAwarded() => CoinAwarded?.Invoke();

    private void OnFirstCoinAwarded() => FirstCoinAwarded?.Invoke();

    private void OnLastCoinAwarded() => LastCoinAwarded?.Invoke();

    private void OnChildGone() => _liveChildren--;

    private static Vector2 RandomInDisc()
    {
        var angle = EngineRandom.Range(0, MathF.Tau);
        var radius = MathF.Sqrt(EngineRandom.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
