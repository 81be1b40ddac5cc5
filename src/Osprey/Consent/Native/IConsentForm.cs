namespace Consent;

/// <summary>The consent service's form: loaded once, shown once.</summary>
public interface IConsentForm
{
    void Initialize(string privacyPolicyURL);

    /// <summary>The callback gets success and an error text.</summary>
    void load(Action<bool, string> onComplete);

    /// <summary>The callback gets success, the chosen status and an error text.</summary>
    void show(Action<bool, ConsentStatus, string> onComplete);
}
