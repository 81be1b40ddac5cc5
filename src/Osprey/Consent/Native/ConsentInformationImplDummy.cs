using Engine;

namespace Consent;

/// <summary>Consent information without a consent service: the rules apply only under the testers' switch.</summary>
[StandIn("the consent service's information")]
public class ConsentInformationImplDummy : IConsentInformation
{
    public bool IsRequestLocationInEeaOrUnknown => DebugInEea;

    public ConsentStatus ConsentStatus => MutableConsentStatus;

    /// <summary>The stored consent; the dummy form writes the player's choice here.</summary>
    public ConsentStatus MutableConsentStatus { get; set; } = ConsentStatus.Unknown;

    public bool DebugInEea { get; set; }

    public void RequestConsentInfoUpdate(string[] publisherIDs, Action<bool, string> onComplete) => onComplete(true, "");

    public void DetermineATTStatus(Action<bool> authorized)
    {
    }

    public void SetFacebookAdTrackingFlag(bool authorized)
    {
    }
}
