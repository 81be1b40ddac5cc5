namespace Consent;

/// <summary>The consent service's native layer; its bridge has no operations of its own.</summary>
public interface IConsentNativeBridge
{
}

/// <summary>Hands out the consent service's objects.</summary>
public interface IConsentNativeFactory
{
    /// <summary>A new form, already initialised with the address.</summary>
    IConsentForm CreateConsentForm(string privacyPolicyURL);

    IConsentInformation SharedConsentInfo();

    IConsentNativeBridge? SharedNativeBridge();
}
