namespace Cogwell.Framework;

/// <summary>The static record from which a content entity is loaded.</summary>
public interface IContentData : IStaticData
{
    /// <summary>Static data ids of the content's stages, in playing order.</summary>
    string[] stageIds { get; }

    /// <summary>Granted and made available when the content is started for the first time.</summary>
    CurrencyAmount[] initialCurrencyAmounts { get; }
}

/// <summary>The persisted state of a content; each setter saves.</summary>
public interface IContentSavedData : ISavedData
{
    bool hasStarted { get; set; }

    string currentStageId { get; set; }
}

/// <summary>The record of a content with the standard features.</summary>
public interface IStandardContentData : IContentData
{
    string[] collectorEntityIds { get; }

    string softCurrencyMissingResourcesMultiplierId { get; }

    string upgradeableCurrencyMissingResourcesMultiplierId { get; }

    string timerTrunkId { get; }

    string[] tradeDataIds { get; }

    /// <summary>Time between the end of one offered trade and the next offer, ms.</summary>
    long tradeCooldownDuration { get; }

    string videoAdBoostId { get; }
}
