/*
 * Lines the hall's scroll view up with the stage. Load stores the completion callback and
 * OnStageSettingReady stores the setting; each then calls TryScroll, which acts only when both are
 * present, so they may come in either order. If the setting is missing, the deadline started by
 * Load calls Complete without scrolling. Inject must run before the setting is announced, since it
 * subscribes to that action.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Fits the hall's scrolled content to the stage's game area and scrolls to its origin, once both the stage's
/// floor and the phase's turn have come. A stage floor that never reports ready holds loading for at most
/// <see cref="Deadline"/> seconds.
/// </summary>
public class FizzoScrollToOriginLoadPhase : ILoadPhase
{
    public const float Deadline = 5;

    private readonly PhaseDeadline _deadline = new();
    private UIReferenceService? _uiReferenceService;
    private IEngineEventListener? _engineEventListener;
    private StageSetting? _setting;
    private Action<IAsyncLoadable>? _onComplete;

    public void Inject(IResolver resolver)
    {
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        resolver.Resolve<IActionService>()?.Subscribe<StageSettingReadyAction>(OnStageSettingReady, ListenerPriority.MEDIUM);
    }

    private void OnStageSettingReady(StageSettingReadyAction action)
    {
        _setting = action.Setting;
        TryScroll();
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _onComplete = onComplete;
        if (!TryScroll())
        {
            _deadline.Start(_engineEventListener, Deadline, "The stage's floor", Complete);
        }
    }

    private bool TryScroll()
    {
        if (!_setting || _onComplete is null)
        {
            return false;
        }

        var ui = _uiReferenceService?.UI as FizzoUI;
        var scroll = ui ? ui!.WorldScrollView : null;
        if (_setting!.GameArea is { } area && scroll?.Content is { } content)
        {
            // The children move, not the content: with the area at (120, 40) in content space, a
            // child at (200, 100) goes to (80, 60).
            var origin = content.WorldToLocal(area.WorldRect.Position);
            for (var k = 0; k < content.ChildCount; k++)
            {
                if (content.GetChild(k) is RectTransform child)
                {
                    child.AnchoredPosition -= origin;
                }
            }

            var scale = content.LossyScale;
            // Turns world size into the content's own units: a width of 1000 at scale 0.5 gives
            // 2000. A zero scale counts as 1 to avoid dividing by zero.
            var size = area.WorldRect.Size / new Vector2(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
            content.SizeDelta = size;
            if (_setting.ScrollOrigin is { } target)
            {
                scroll.ScrollTo(target);
            }
            else
            {
                scroll.VerticalNormalizedPosition = 0;
            }
        }

        // Also reached when the view, its content or the game area is missing, so loading is not
        // held up.
        Complete();
        return true;
    }

    private void Complete()
    {
        _deadline.Stop();
        // Cleared before the call, so a setting that arrives after completion or the deadline
        // neither scrolls nor completes again.
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup()
    {
        _deadline.Stop();
        _setting = null;
        _onComplete = null;
    }
}
