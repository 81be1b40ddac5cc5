namespace Cogwell.Framework;

/// <summary>A content with the standard features: collectors, trades on a cooldown, a timer trunk and a video boost.</summary>
public interface IStandardContent : IContent
{
    IStandardContentData? standardContentData { get; }

    IStandardContentSavedData? standardContentSavedData { get; }

    IStandardContentFeatures? standardContentFeatures { get; }

    ICollectorEntity[] collectorEntities { get; }

    ITimedReward? timedReward { get; }

    ITimedBoost? videoAdBoost { get; }

    IExchangeRateMultiplier? softCurrencyMissingResourcesMultiplier { get; }

    IExchangeRateMultiplier? upgradeableCurrencyMissingResourcesMultiplier { get; }

    ITrade[] trades { get; }

    ITrade? activeTrade { get; }

    long tradeCooldownDuration { get; }

    float tradeTimerProgression { get; }

    void RefreshTrade();
}

/// <summary>The standard features of the loaded content, one object per content.</summary>
public interface IStandardContentFeatures
{
    ICollectorEntity[] collectorEntities { get; }

    ITimedReward? timedReward { get; }

    ITimedBoost? videoAdBoost { get; }

    IExchangeRateMultiplier? softCurrencyMissingResourcesMultiplier { get; }

    IExchangeRateMultiplier? upgradeableCurrencyMissingResourcesMultiplier { get; }

    ITrade[] trades { get; }

    ITrade? activeTrade { get; }

    /// <summary>The trade timer's progress, 0 to 1, as last reported.</summary>
    float tradeTimerProgression { get; }

    void RefreshTrade();

    void Initialize();

    void Cleanup(IEntityLoaderService entityLoaderService);
}
