namespace Osprey.Consent;

/// <summary>
/// The privacy-consent steps. The desktop has no consent form service: the information is at hand at once and
/// consent never has to be asked for.
/// </summary>
public class ConsentManager
{
    public virtual Task FetchConsentInfoAsync() => Task.CompletedTask;

    public virtual bool MustRequestConsent() => false;

    /// <summary>
    /// Whether the player has not explicitly consented to personal data use. No consent is ever given on the
    /// desktop yet, so identifying data (the backend user id) stays out of analytics.
    /// </summary>
    public virtual bool HasNotExplicitlyConsented() => true;

    /// <summary>Whether the player may open the consent form: only where consent applies, which the desktop's information never says.</summary>
    public virtual bool CanRequestConsent => false;

    public virtual Task RequestConsentAsync(bool applyResult) => Task.CompletedTask;

    /// <summary>Whether the platform's tracking permission is still to be answered; never asked on the desktop.</summary>
    public virtual bool WaitingForATTStatus => false;

    /// <summary>Whether tracking was refused; never asked on the desktop.</summary>
    public virtual bool ATTIsExplicitlyDisallowed => false;
}
