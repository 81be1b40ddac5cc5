using Cogwell.Framework;

namespace Fizzo;

/// <summary>The game's content: the main hall or an event.</summary>
public interface IFizzoContent : IStandardContent
{
    /// <summary>The display records and goal texts the content ships with.</summary>
    IContentConfiguration ContentConfiguration { get; }

    /// <summary>The content's record with its pending-reward queue.</summary>
    IFizzoContentSavedData? fizzoContentSavedData { get; }

    IFizzoContentData? fizzoContentData => standardContentData as IFizzoContentData;

    /// <summary>The timer trunk paid for watching an advertisement, or none.</summary>
    ITimerTrunk? timedAdReward => (standardContentFeatures as FizzoContentFeatures)?.timedAdReward;

    /// <summary>The store item that buys the advertisement-free boost; only events have one.</summary>
    ActivateBoostStoreItem? adFreeBoostPurchase => null;

    /// <summary>The content's own display record.</summary>
    ContentViewData? ContentViewData => ContentConfiguration.ViewData.Get<ContentViewData>(staticDataId);
}
