using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// A time-limited event of the game. The event's own rules (its score currency and the currencies it can exchange)
/// are set up when it initialises.
/// </summary>
public partial class FizzoEventContent : StandardEventContent, IFizzoContent
{
    protected IFizzoContentData? _fizzoContentData;
    protected IContentConfiguration? _contentConfiguration;
    protected ICurrencyService? _currencyService;

    /// <summary>The currency whose gains are the event's score; set at initialisation.</summary>
    protected ICurrency? _scoreCurrency;

    /// <summary>The event currencies that can be exchanged when the event ends; set at initialisation.</summary>
    protected List<ICurrency> _exchangeCurrencies = [];

    public FizzoEventContent(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IFizzoContentData? fizzoContentData => _fizzoContentData;

    public virtual IContentConfiguration ContentConfiguration =>
        _contentConfiguration ?? throw new InvalidOperationException("No content configuration is loaded for " + _instanceId);

    public virtual ContentViewData? ContentViewData =>
        _contentConfiguration?.ViewData.Get<ContentViewData>(_staticDataId);

    public virtual IFizzoContentSavedData? fizzoContentSavedData => _standardContentSavedData as IFizzoContentSavedData;

    public virtual FizzoContentFeatures? fizzoContentFeatures => _standardContentFeatures as FizzoContentFeatures;

    public virtual ITimerTrunk? timedAdReward => fizzoContentFeatures?.timedAdReward;

    public virtual ActivateBoostStoreItem? adFreeBoostPurchase => fizzoContentFeatures?.adFreeBoostPurchase;

    public override void Inject(IResolver resolver)
    {
        _fizzoContentData = resolver.Resolve<IFizzoContentData>(_staticDataId);
        _contentConfiguration = resolver.CanResolve<IContentConfiguration>() ? resolver.Resolve<IContentConfiguration>() : null;
        _currencyService = resolver.Resolve<ICurrencyService>();
        base.Inject(resolver);
    }

    public override void Initialize()
    {
        base.Initialize();
        InitializeEventCurrencies();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        CleanupEventCurrencies();
        _scoreCurrency = null;
        _exchangeCurrencies.Clear();
        _fizzoContentData = null;
        _currencyService = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>Looks up the score and exchange currencies of the event's settings and starts following them.</summary>
    partial void InitializeEventCurrencies();

    /// <summary>Stops following the score and exchange currencies.</summary>
    partial void CleanupEventCurrencies();
}
