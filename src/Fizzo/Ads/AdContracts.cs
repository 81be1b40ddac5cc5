namespace Fizzo.Ads;

/// <summary>An offer-wall service (bound by its name: "IronSource", "Tapjoy").</summary>
public interface IOfferwallService
{
    void RegisterListeners();

    void InitializeOfferwall();
}

/// <summary>The rewarded videos of the ad mediation service.</summary>
public interface IIncentivizedVideos
{
    void RegisterListeners();

    void InitializeAds();
}
