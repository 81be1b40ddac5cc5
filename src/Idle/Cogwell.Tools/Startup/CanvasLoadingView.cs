/*
 * Turns the start-up's load actions into what is seen on screen. Initialize activates the object
 * and subscribes to progress and completion aimed at the start-up; each progress action then
 * rewrites title, slider and percentage, and completion deactivates the object. The subscriptions
 * outlast the hiding and are replaced at the next Initialize.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Covers the screen while the start-up runs a sequence, with the sequence's progress; hides at its end.</summary>
public class CanvasLoadingView : MonoBehaviour
{
    internal Label? _titleText;
    internal Slider? _progressSlider;
    internal Label? _progressText;
    private IStartup? _startup;
    private IActionService? _actionService;

    public virtual void Initialize(IStartup startup, IActionService actionService)
    {
        GameObject.SetActive(true);
        // A second sequence initialises the view again: one subscription each, never two.
        _actionService?.Unsubscribe<AsyncLoadProgressAction>(OnAsyncLoadProgress, _startup);
        // Both removals need the old service and start-up, so they must precede the assignments
        // below; on the first call the service is null and they are skipped.
        _actionService?.Unsubscribe<AsyncLoadCompleteAction>(OnAsyncLoadComplete, _startup);
        _startup = startup;
        _actionService = actionService;
        actionService.Subscribe<AsyncLoadProgressAction>(OnAsyncLoadProgress, startup, ListenerPriority.MEDIUM);
        actionService.Subscribe<AsyncLoadCompleteAction>(OnAsyncLoadComplete, startup, ListenerPriority.MEDIUM);
    }

    protected virtual void OnAsyncLoadProgress(AsyncLoadProgressAction action) => OnLoadProgress(action.loadable, action.progress);

    protected virtual void OnAsyncLoadComplete(AsyncLoadCompleteAction action) => OnLoadComplete(action.loadable);

    protected virtual void OnLoadProgress(IAsyncLoadable? loadable, float progress) => UpdateProgress(loadable, progress);

    protected virtual void OnLoadComplete(IAsyncLoadable? loadable) => GameObject.SetActive(false);

    protected virtual void UpdateProgress(IAsyncLoadable? loadable, float progress)
    {
        _titleText?.Text = "Loading - " + loadable?.GetType().Name;
        _progressSlider?.Value = progress;
        // Progress is a fraction: 0.256 shows as 25.60%, with the current culture's decimal
        // separator.
        _progressText?.Text = string.Format(CultureInfo.CurrentCulture, "{0:F2}%", progress * 100);
    }
}
