using Osprey.Messages;

namespace Consent;

/// <summary>
/// The consent service's objects from three creator functions. Without them (the desktop, where no consent service
/// exists) it hands out the dummy variants: information that answers at once and a yes/no question as the form.
/// </summary>
public class ConsentNativeFactory : IConsentNativeFactory
{
    private readonly Func<IConsentNativeBridge?> _bridge;
    private readonly Func<IConsentInformation> _information;
    private readonly Func<IConsentForm> _form;

    public ConsentNativeFactory(MessageQueueManager messageQueueManager)
    {
        var information = new ConsentInformationImplDummy();
        _bridge = () => null;
        _information = () => information;
        _form = () => new ConsentFormImplDummy(this, messageQueueManager);
    }

    public ConsentNativeFactory(Func<IConsentNativeBridge?> bridge, Func<IConsentInformation> information, Func<IConsentForm> form)
    {
        _bridge = bridge;
        _information = information;
        _form = form;
    }

    public IConsentForm CreateConsentForm(string privacyPolicyURL)
    {
        var form = _form();
        form.Initialize(privacyPolicyURL);
        return form;
    }

    public IConsentInformation SharedConsentInfo() => _information();

    public IConsentNativeBridge? SharedNativeBridge() => _bridge();
}
