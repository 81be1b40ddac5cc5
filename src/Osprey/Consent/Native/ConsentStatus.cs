namespace Consent;

/// <summary>The consent the player gave, in the consent service's order.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NonPersonalized = 1,
    Personalized = 2,
}
