using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A top-bar counter: the currency's icon and the amount the currency service reports (flying coins still in the air
/// left out), a plus button that opens the store at the counter's section, and a bounce and flash of the icon when the
/// shown amount rises because coins landed.
/// </summary>
public class CurrencyView : CanvasView
{
    private float _defaultSizeDeltaX;
    private float _defaultPosX;
    [NonSerialized] private ICurrency? _currency;
    [NonSerialized] private IStoreSection? _storeSection;
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    private ObjectFXService? _objectFXService;
    private CurrencyAmountDisplay? _amountDisplay;
    private Button? _plusButton;
    private RectTransform? _background;

    /// <summary>A second image over the icon that carries the flash.</summary>
    public Image? FlashImage;

    private double _lastUpdatedCurrencyAmount;
    [NonSerialized] private bool _hooked;

    // The parts are set once, by the top bar's builder, before the counter is created and injected.

    public CurrencyAmountDisplay? AmountDisplay { get => _amountDisplay; set => _amountDisplay = value; }

    public Button? PlusButton { get => _plusButton; set => _plusButton = value; }

    public RectTransform? Background { get => _background; set => _background = value; }

    public ICurrency? Currency => _currency;

    public IStoreSection? StoreSection => _storeSection;

    /// <summary>Where this currency's flying coins land.</summary>
    public Transform? FlyingCoinTarget => AmountDisplay?.Icon?.Transform;

    protected override void Awake() => HookButton();

    public void HookButton()
    {
        if (_hooked || PlusButton is null)
        {
            return;
        }

        _hooked = true;
        PlusButton.OnClick.AddListener(HandlePlusButtonClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _objectFXService = resolver.CanResolve<ObjectFXService>() ? resolver.Resolve<ObjectFXService>() : null;
    }

    /// <param name="edgeOffset">How much narrower the background is than laid out; the last counter makes room at the edge.</param>
    public void Initialize(ICurrency? currency, IStoreSection? storeSection, float edgeOffset)
    {
        if (Background is not null)
        {
            var size = Background.SizeDelta;
            var position = Background.AnchoredPosition;
            if (_defaultSizeDeltaX != 0)
            {
                size.X = _defaultSizeDeltaX;
                position.X = _defaultPosX;
            }
            else
            {
                _defaultSizeDeltaX = size.X;
                _defaultPosX = position.X;
            }

            Background.SizeDelta = new Vector2(size.X - edgeOffset, Background.SizeDelta.Y);
            Background.AnchoredPosition = new Vector2(position.X + edgeOffset * 0.5f, Background.AnchoredPosition.Y);
        }

        _currency = currency;
        _storeSection = storeSection;
        GameObject.SetActive(true);
        UpdateDisplay(false);
        UpdateIcon();
        if (currency is not null)
        {
            _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, currency, ListenerPriority.MEDIUM);
            _actionService?.Subscribe<CurrencyOffsetChangedAction>(OnCurrencyOffsetChanged, currency, ListenerPriority.MEDIUM);
        }
    }

    public override void Cleanup()
    {
        if (_currency is not null)
        {
            _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, _currency);
            _actionService?.Unsubscribe<CurrencyOffsetChangedAction>(OnCurrencyOffsetChanged, _currency);
        }

        _currency = null;
        _storeSection = null;
        GameObject.SetActive(false);
    }

    public void UpdateDisplay(bool triggerCollectionFx)
    {
        if (_currency is null || _currencyService is null)
        {
            return;
        }

        var amount = _currencyService.GetCurrencyAmount(_currency.instanceId);
        if (triggerCollectionFx && amount > _lastUpdatedCurrencyAmount)
        {
            if (AmountDisplay?.Icon is { } icon)
            {
                _objectFXService?.DoEffect(ObjectFXService.EffectType.CollectBounce, icon.GameObject, 1, 0);
            }

            if (FlashImage is not null)
            {
                _objectFXService?.DoEffect(ObjectFXService.EffectType.CollectFlash, FlashImage.GameObject, 1, 0);
            }
        }

        _lastUpdatedCurrencyAmount = amount;
        if (AmountDisplay?.AmountField is { } label)
        {
            label.RichText = true;
            // Every landing coin redraws the counter; an unchanged reading makes no new string.
            label.Text = NumberFormatter.FormatHUDCurrencyAmount(Math.Max(0, amount), AmountDisplay.Precision, label.Text);
        }
    }

    public void UpdateIcon()
    {
        if (_currency is null)
        {
            return;
        }

        var record = ContentConfiguration.ViewData.Get<CurrencyViewData>(_currency.staticDataId);
        if (record is null)
        {
            return;
        }

        if (AmountDisplay?.Icon is { } icon)
        {
            record.LoadGoalIcon(icon, null);
        }

        if (FlashImage is not null)
        {
            record.LoadGoalIcon(FlashImage, null);
        }
    }

    public void HandlePlusButtonClick()
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ShowStoreUIAction>();
        action.StoreSection = _storeSection;
        _actionService.Dispatch(action);
    }

    public void OnCurrencyChanged(CurrencyChangedAction action) => UpdateDisplay(false);

    public void OnCurrencyOffsetChanged(CurrencyOffsetChangedAction action) => UpdateDisplay(true);
}
