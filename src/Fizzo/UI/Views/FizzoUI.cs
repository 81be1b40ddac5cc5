using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The root of the game UI: the scrolled world container the hall is shown in and the heads-up display over it.
/// <see cref="Initialize"/> builds the display for the content on screen and <see cref="Cleanup"/> takes it down.
/// Until the game's own views exist the display names the content and its stage and counts the available currencies.
/// </summary>
public class FizzoUI : MonoBehaviour, IFizzoUI, IInjectable
{
    private IResolver? _resolver;
    private IActionService? _actionService;
    private GameObject? _hud;
    private Label? _currencies;

    public ScrollView? WorldScrollView { get; set; }

    /// <summary>Where the game world is shown; the scroll view's content.</summary>
    public RectTransform? WorldContainer { get; set; }

    public IWaitDialog? WaitDialog => null;

    /// <summary>The machines of the current stage.</summary>
    public StageView? StageView { get; set; }

    IStageView? IFizzoUI.StageView => StageView;

    /// <summary>The current content's collectors on the floor.</summary>
    public CollectorViewManager? CollectorViewManager { get; set; }

    public IBaseCollectorView? GetBaseCollectorView(IBaseCollectorEntity entity) => entity switch
    {
        IGeneratorEntity generator => StageView ? StageView!.GetGeneratorView(generator) : null,
        ICollectorEntity => CollectorViewManager ? CollectorViewManager!.GetCollectorView(entity) : null,
        _ => null,
    };

    /// <summary>The display's text lines, for tests and logs.</summary>
    public string? HudText => _currencies?.Text;

    public bool IsInitialized => _hud is not null;

    public void Inject(IResolver resolver) => _resolver = resolver;

    public virtual void Initialize()
    {
        Cleanup();
        if (_resolver is null)
        {
            return;
        }

        _actionService = _resolver.Resolve<IActionService>();
        if (_resolver.CanResolve<UIReferenceService>())
        {
            _resolver.Resolve<UIReferenceService>()!.UI = this;
        }

        var canvas = GetComponent<Canvas>() is { } own ? own.RectTransform : (RectTransform)Transform;
        var hud = UIFactory.CreateElement(canvas, "HUD");
        hud.Stretch();
        _hud = hud.GameObject;
        var bar = UIFactory.CreateImage(hud, "Top Bar", new Color(0.1f, 0.08f, 0.2f, 0.85f));
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        bar.RectTransform.SizeDelta = new Vector2(0, 260);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        _currencies = UIFactory.CreateLabel(bar.RectTransform, "Currencies", "", 44, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.4f));
        _currencies.RectTransform.Stretch(16);
        _currencies.Wrap = true;
        Refresh();
        _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.LOW);

        // The collectors wait for the stage's setting, which the stage view places.
        if (CollectorViewManager)
        {
            CollectorViewManager!.Cleanup();
            CollectorViewManager.Initialize(CurrentContent());
        }

        if (StageView)
        {
            StageView!.Initialize();
        }
    }

    private IFizzoContent? CurrentContent()
    {
        var contentId = _resolver?.Resolve<IUserSavedData>()?.contentInstanceId;
        var entities = _resolver?.Resolve<IEntityResolver>();
        return !string.IsNullOrEmpty(contentId) && entities is not null && entities.CanResolve<IFizzoContent>(contentId)
            ? entities.Resolve<IFizzoContent>(contentId)
            : null;
    }

    public virtual void Cleanup()
    {
        if (StageView)
        {
            StageView!.Cleanup();
        }

        if (CollectorViewManager)
        {
            CollectorViewManager!.Cleanup();
        }

        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        _actionService = null;
        if (_resolver is not null && _resolver.CanResolve<UIReferenceService>() &&
            _resolver.Resolve<UIReferenceService>() is { } references && ReferenceEquals(references.UI, this))
        {
            references.UI = null;
        }

        if (_hud is not null)
        {
            Destroy(_hud);
            _hud = null;
            _currencies = null;
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);

    private void OnCurrencyChanged(CurrencyChangedAction action) => Refresh();

    private void Refresh()
    {
        if (_currencies is null || _resolver is null)
        {
            return;
        }

        var lines = new List<string>();
        var user = _resolver.Resolve<IUserSavedData>();
        var entities = _resolver.Resolve<IEntityResolver>();
        var contentId = user?.contentInstanceId;
        if (!string.IsNullOrEmpty(contentId) && entities is not null && entities.CanResolve<IContent>(contentId) &&
            entities.Resolve<IContent>(contentId) is { } content)
        {
            lines.Add(content.staticDataId + " · " + content.currentStageId);
        }

        if (_resolver.Resolve<ICurrencyService>() is { } currencies)
        {
            var shown = currencies.GetAllCurrenciesWithAvailability(true)
                .Select(c => c.staticDataId + " " + NumberFormatter.FormatCurrencyAmount(c.Get()));
            lines.Add(string.Join("   ", shown));
        }

        _currencies.Text = string.Join("\n", lines);
    }
}
