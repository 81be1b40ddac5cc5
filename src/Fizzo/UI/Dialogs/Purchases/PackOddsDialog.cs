/*
 * Opens on ShowPackOddsUIAction, hands the reward to the rows found under it and then shows
 * itself. Each row decides on its own whether it has anything to show. It does not go through the
 * message queue, so closing is simply Cleanup, which clears the rows and hides the panel.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine.UI;

namespace Fizzo;

/// <summary>What a card pack can contain: one row per group of currencies with its chance and largest amount.</summary>
public class PackOddsDialog : CanvasView
{
    private IActionService? _actionService;

    public Button? _closeButton;

    [NonSerialized] private PackOddsRow[] _allRows = [];
    [NonSerialized] private bool _bound;

    public IReadOnlyList<PackOddsRow> Rows => _allRows;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowPackOddsUIAction>(OnShowPackOdds),
            actions => actions.Subscribe<ShowPackOddsUIAction>(OnShowPackOdds, ListenerPriority.MEDIUM));

        // The argument includes inactive children: rows hide themselves when a pack cannot fill
        // them, and a search of active ones alone would lose those rows on a repeated Inject.
        _allRows = GetComponentsInChildren<PackOddsRow>(true);
        if (!_bound && _closeButton is not null)
        {
            _bound = true;
            _closeButton.OnClick.AddListener(Cleanup);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowPackOddsUIAction>(OnShowPackOdds);

    public void OnShowPackOdds(ShowPackOddsUIAction action)
    {
        foreach (var row in _allRows)
        {
            row.Initialize(action.Reward);
        }

        GameObject.SetActive(true);
    }

    public override void Cleanup()
    {
        foreach (var row in _allRows)
        {
            row.Cleanup();
        }

        GameObject.SetActive(false);
    }
}
