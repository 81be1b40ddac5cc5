using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>A scene decoration shown only while an ascension runs on one of its stages.</summary>
public class AscensionEffect : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;

    /// <summary>The stages on whose ascension the effect shows.</summary>
    public List<string> ActiveStageIds { get; } = [];

    /// <summary>Copied in each time the effect shows: a one-shot that plays and removes itself.</summary>
    public GameObject? BurstTemplate { get; set; }

    public void Inject(IResolver resolver)
    {
        GameObject.SetActive(false);
        var actions = resolver.Resolve<IActionService>();
        if (ReferenceEquals(actions, _actionService))
        {
            return;
        }

        Unsubscribe();
        _actionService = actions;
        _actionService?.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<AscensionCompleteStateAction>(OnAscensionComplete, ListenerPriority.MEDIUM);
    }

    public void OnAscensionStart(AscensionStartAction action)
    {
        // A destroyed effect can still be reached by a dispatch already under way.
        if (!IsAlive)
        {
            Unsubscribe();
            return;
        }

        if (action.content?.currentStageId is { } stageId && ActiveStageIds.Contains(stageId))
        {
            GameObject.SetActive(true);
            if (BurstTemplate is not null)
            {
                Instantiate(BurstTemplate, Transform).SetActive(true);
            }
        }
    }

    public void OnAscensionComplete(AscensionCompleteStateAction action)
    {
        if (!IsAlive)
        {
            Unsubscribe();
            return;
        }

        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<AscensionStartAction>(OnAscensionStart);
        _actionService?.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);
        _actionService = null;
    }
}
