/*
 * Adds collectors, trades, a timed reward and a boost to the plain content by delegating to a
 * features object. Inject fetches that object along with the standard views of the static and
 * saved records, and the getters pass its values on, falling back to null, zero or an empty array
 * while it is absent. Initialize runs the base first and the features second; Cleanup goes the
 * other way round.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// A content with the standard features, served by its features object. Its ascension stays open until the game
/// ends it with the score of the ascension minigame.
/// </summary>
public class StandardContent : Content, IStandardContent
{
    protected IStandardContentData? _standardContentData;
    protected IStandardContentSavedData? _standardContentSavedData;
    protected IStandardContentFeatures? _standardContentFeatures;

    public StandardContent(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IStandardContentData? standardContentData => _standardContentData;

    public virtual IStandardContentSavedData? standardContentSavedData => _standardContentSavedData;

    public virtual IExchangeRateMultiplier? softCurrencyMissingResourcesMultiplier =>
        _standardContentFeatures?.softCurrencyMissingResourcesMultiplier;

    public virtual IExchangeRateMultiplier? upgradeableCurrencyMissingResourcesMultiplier =>
        _standardContentFeatures?.upgradeableCurrencyMissingResourcesMultiplier;

    public virtual ICollectorEntity[] collectorEntities => _standardContentFeatures?.collectorEntities ?? [];

    public virtual ITrade[] trades => _standardContentFeatures?.trades ?? [];

    public virtual ITrade? activeTrade => _standardContentFeatures?.activeTrade;

    /// <summary>
    /// In milliseconds; a missing record gives 0, which the features reject as a cooldown.
    /// </summary>
    public virtual long tradeCooldownDuration => _standardContentData?.tradeCooldownDuration ?? 0;

    public virtual float tradeTimerProgression => _standardContentFeatures?.tradeTimerProgression ?? 0;

    public virtual ITimedReward? timedReward => _standardContentFeatures?.timedReward;

    public virtual ITimedBoost? videoAdBoost => _standardContentFeatures?.videoAdBoost;

    public virtual IStandardContentFeatures? standardContentFeatures => _standardContentFeatures;

    public virtual void RefreshTrade() => _standardContentFeatures?.RefreshTrade();

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _standardContentData = resolver.Resolve<IStandardContentData>(_staticDataId);
        _standardContentSavedData = resolver.Resolve<IStandardContentSavedData>(_instanceId);
        // The features' own Inject looks up the content and loads nothing when its
        // standardContentData is null, so the record is assigned before the features are resolved.
        _standardContentFeatures = resolver.Resolve<IStandardContentFeatures>();
    }

    public override void Initialize()
    {
        // The base goes first because it loads the current stage, which the features compare with
        // the trunk's unlock stage.
        base.Initialize();
        _standardContentFeatures?.Initialize();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // The features drop their listeners and entities first, so they no longer react to actions
        // when the base unloads the stage.
        _standardContentFeatures?.Cleanup(entityLoaderService);
        _standardContentFeatures = null;
        _standardContentData = null;
        _standardContentSavedData = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>Only announces the ascension: the game ends it with the minigame's score.</summary>
    public override void BeginAscension() => DispatchAscensionStart();
}
