using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Answers a launch link that asks for a support request: the ticket flow ends by quitting, so the phase then never
/// completes. Any other launch goes on at once.
/// </summary>
public class FizzoSupportRequestLoadPhase : ILoadPhase
{
    public const string SupportRequestUrl = "pwfizzo://SubmitSupportRequest";
    public const string SupportRequestMessage = "Support request from settings";

    private Action<string>? _submitSupportTicket;

    public void Initialize(Action<string>? submitSupportTicket) => _submitSupportTicket = submitSupportTicket;

    public void Inject(IResolver resolver)
    {
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        var data = Pipit.GetLastHandledURL();
        EngineLog.Log($"{nameof(FizzoSupportRequestLoadPhase)}.Load:(data:{data ?? "none"})");
        var isRequest = data == SupportRequestUrl;
        EngineLog.Log($"{nameof(FizzoSupportRequestLoadPhase)}.Load:(supportRequest:{isRequest})");
        if (isRequest && _submitSupportTicket is not null)
        {
            SlowStartupDetection.EndSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful, false);
            _submitSupportTicket(SupportRequestMessage);
            return;
        }

        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup() => _submitSupportTicket = null;
}
