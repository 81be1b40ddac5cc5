namespace Consent;

/// <summary>What the consent service knows: whether the rules apply where the player is, and the stored consent.</summary>
public interface IConsentInformation
{
    bool IsRequestLocationInEeaOrUnknown { get; }

    ConsentStatus ConsentStatus { get; }

    /// <summary>Treats this device as being in the EEA (testers' switch).</summary>
    bool DebugInEea { get; set; }

    /// <summary>Refreshes the location and the stored consent; the callback gets success and an error text.</summary>
    void RequestConsentInfoUpdate(string[] publisherIDs, Action<bool, string> onComplete);

    void DetermineATTStatus(Action<bool> authorized);

    void SetFacebookAdTrackingFlag(bool authorized);
}
