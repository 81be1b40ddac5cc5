/*
 * Watches for a player who keeps tapping outside a modal highlight and logs it as a possible soft
 * lock. The tutorial host enables the component and calls ResetTapCount for each modal highlight;
 * clicks then raise the count until the limit is reached. The stage remembered from the
 * initialization action supplies the tutorial progress for the report.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>
/// Counts taps on the darkened screen around a modal highlight; after enough spaced taps it reports, once per run,
/// which tutorials were where, since a player tapping around is likely stuck.
/// </summary>
public class SoftLockTapDetection : MonoBehaviour, IInjectable, IPointerClickHandler
{
    public const float MinDelayBetweenClicks = 0.5f;

    private int _tapCount;
    private double _restartCountTime;
    private IIdleAppConfiguration? _appConfiguration;
    private IActionService? _actionService;
    private bool _reportSent;
    private FizzoStage? _stage;

    public bool ReportSent => _reportSent;

    public void Inject(IResolver resolver)
    {
        // Drops the subscription on the previous service first, so a repeated injection does not
        // leave the handler registered twice.
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _appConfiguration = resolver.CanResolve<IIdleAppConfiguration>() ? resolver.Resolve<IIdleAppConfiguration>() : null;
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
    }

    public void ResetTapCount(float randomTapDetectionStartDelay)
    {
        if (_reportSent)
        {
            return;
        }

        _tapCount = 0;
        // Taps before this time are ignored. With a delay of 1 set at 20 s, counting starts at 21
        // s.
        _restartCountTime = Time.TimeSinceStartup + randomTapDetectionStartDelay;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var now = Time.TimeSinceStartup;
        if (_reportSent || now < _restartCountTime)
        {
            return;
        }

        _tapCount++;
        // After a tap counted at 10.0 s, one at 10.3 s is ignored and one at 10.5 s counts.
        // Ignored taps do not push the time back.
        _restartCountTime = now + MinDelayBetweenClicks;
        if (_tapCount < (_appConfiguration?.RandomTapCountForSoftLockDetection ?? 5))
        {
            return;
        }

        // This flag is what limits the report to one, since the host sets Enabled again with the
        // next highlight.
        _reportSent = true;
        Enabled = false;
        // Without a stage or its saved data the list is empty, and the assertion is still logged.
        var running = (_stage?.stageSavedData as FizzoStageSavedData)?.GetAllTutorialProgress()
            .Where(p => !p.Done && !string.IsNullOrEmpty(p.CurrentTutorialStep))
            .Select(p => p.TutorialId + ":" + p.CurrentTutorialStep) ?? [];
        EngineLog.LogAssertion("Potential soft lock during tutorials " + string.Join(", ", running));
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);

    private void OnStageInitialized(StageInitializedAction action) => _stage = action.stage as FizzoStage;
}
