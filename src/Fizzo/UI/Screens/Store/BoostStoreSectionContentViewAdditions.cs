using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// Part of the time skips' section: shows its "automate a machine first" objects until some machine of the stage is
/// automated, then hides them for good. On a section without boost items it keeps them hidden.
/// </summary>
public class BoostStoreSectionContentViewAdditions : MonoBehaviour, IInjectable, IInitializable<IStoreSection>
{
    private IActionService? _actionService;
    private IStage? _stage;
    private IStoreService? _storeService;
    [NonSerialized] private bool _listening;

    public GameObject[] _showOnAutomationRequired = [];

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _storeService = resolver.Resolve<IStoreService>();
        var saved = resolver.Resolve<IUserSavedData>();
        _stage = resolver.Resolve<IEntityResolver>()?.Resolve<IContent>(saved?.contentInstanceId ?? "")?.currentStage;
    }

    public void Initialize(IStoreSection section, Action? onComplete)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException("BoostStoreSectionContentViewAdditions object has been destroyed, but Initialize is still being called!");
        }

        EngineAssert.IsNotNull(_stage, "BoostStoreSectionContentViewAdditions.Initialize: _stage is null");
        var boosts = IsBoostSection(section);
        var automated = !boosts || _stage?.generatorEntities.Any(g => g.IsAutomated()) == true;
        Show(!automated);
        if (!automated && !_listening && _actionService is not null)
        {
            _listening = true;
            _actionService.Subscribe<AutomateGeneratorStateAction>(OnAutomateGenerator, ListenerPriority.MEDIUM);
        }

        onComplete?.Invoke();
    }

    public void Cleanup()
    {
        StopListening();
        Show(false);
    }

    // The section template is shared by every section, so only a section of boosts shows the notice.
    private bool IsBoostSection(IStoreSection section) =>
        section.StoreSectionData.StoreItemIds is { Length: > 0 } ids &&
        ids.All(id => _storeService?.TryGetStoreItem(id, out var item) == true && item is BoostStoreItem);

    private void OnAutomateGenerator(AutomateGeneratorStateAction action)
    {
        Show(false);
        StopListening();
    }

    private void StopListening()
    {
        if (_listening)
        {
            _actionService?.Unsubscribe<AutomateGeneratorStateAction>(OnAutomateGenerator);
            _listening = false;
        }
    }

    private void Show(bool shown)
    {
        foreach (var target in _showOnAutomationRequired)
        {
            if (target)
            {
                target.SetActive(shown);
            }
        }
    }
}
