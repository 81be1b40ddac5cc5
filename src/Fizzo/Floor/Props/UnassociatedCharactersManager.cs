/*
 * Builds the sprite views of the hall's unclaimed characters when the stage reports ready, and
 * keeps the visible ones in `_characters` until the next rebuild. Inject has to run before
 * Initialize, which subscribes to the two actions; PopulateCharacters returns early until content,
 * services and the ready flag are all there, so OnStageUIReady is what normally fills the hall.
 * The same populate collects `_eventViews`, which OnCurrencyObtained later reads to switch
 * decorations without rebuilding characters. Cleanup drops the ready flag too, so a later
 * Initialize waits for the next stage.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// Shows the characters no machine claims in the current hall, in their display order and minus those the stage
/// hides, and switches the hall's tagged decorations on once a currency of their tag has been obtained.
/// </summary>
public class UnassociatedCharactersManager : CanvasView
{
    private ICurrencyService? _currencyService;
    private ITagService? _tagService;
    private IActionService? _actionService;
    private UIReferenceService? _uiReferenceService;
    private readonly Dictionary<string, TaggedView> _eventViews = [];
    private IFizzoContent? _content;
    private bool _stageReady;
    /// <summary>
    /// Holds the visible views only: a character the stage hides gets a view, but that view is
    /// taken out of this list.
    /// </summary>
    private readonly List<CharacterSpriteView> _characters = [];

    /// <summary>The tag that makes an upgradeable currency a character.</summary>
    public string AssociateTag = "tg_card";

    public IReadOnlyList<CharacterSpriteView> Characters => _characters;

    public IReadOnlyDictionary<string, TaggedView> Decorations => _eventViews;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _tagService = resolver.Resolve<ITagService>();
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        _actionService = resolver.Resolve<IActionService>();
    }

    /// <summary>
    /// Without a prior Inject the action service is null and both subscriptions are silently
    /// skipped.
    /// </summary>
    public void Initialize(IFizzoContent? content)
    {
        _content = content;
        _actionService?.Subscribe<StageSettingReadyAction>(OnStageUIReady, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, ListenerPriority.MEDIUM);
        PopulateCharacters();
    }

    public override void Cleanup()
    {
        CleanupCharacterViews();
        _content = null;
        _stageReady = false;
        _eventViews.Clear();
        _actionService?.Unsubscribe<StageSettingReadyAction>(OnStageUIReady);
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
    }

    public void OnStageUIReady(StageSettingReadyAction action)
    {
        _stageReady = true;
        // PopulateCharacters appends to `_characters` and then removes by index, so the list has
        // to be empty before it runs.
        CleanupCharacterViews();
        PopulateCharacters();
    }

    public void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        if (action.currency is not { } currency)
        {
            return;
        }

        foreach (var tag in currency.tagDatas ?? [])
        {
            if (tag?.id is { } id && _eventViews.TryGetValue(id, out var decoration) && decoration)
            {
                // When the action says the currency is not obtained, the decoration stays lit as
                // long as another currency of the tag is: with two cards on one tag and one of
                // them lost, AnyObtained still returns true.
                decoration.GameObject.SetActive(action.obtained || AnyObtained(id));
            }
        }
    }

    public void CleanupCharacterViews()
    {
        foreach (var view in _characters)
        {
            if (view)
            {
                view.Cleanup();
            }
        }

        _characters.Clear();
    }

    public void PopulateCharacters()
    {
        if (_content is null || !_stageReady || _currencyService is null || _tagService is null)
        {
            return;
        }

        var viewData = ContentConfiguration.ViewData;
        // Compares by instance, so a currency counts as claimed only if it is the very object the
        // service returned for a generator's id.
        var claimed = new HashSet<ICurrency>(ReferenceEqualityComparer.Instance);
        foreach (var generator in viewData.GetItems<GeneratorViewData>())
        {
            foreach (var id in generator.AssociatedCharacters)
            {
                if (_currencyService.GetCurrency(id) is { } character)
                {
                    claimed.Add(character);
                }
            }
        }

        // Equal sort orders fall back to the ordinal id, which keeps the order the same from one
        // populate to the next.
        var candidates = _currencyService.GetAllCurrencies<IUpgradeableCurrency>()
            .Where(c => _tagService.ContainsTag(c.tagDatas, AssociateTag) && !claimed.Contains(c))
            .OrderBy(c => SortOrder(viewData, c))
            .ThenBy(c => c.staticDataId, StringComparer.Ordinal)
            .ToArray();

        // The current hall's active containers are those below the root UI's world container; without a root UI,
        // those below the manager, which stands on the world the halls are placed in.
        var world = _uiReferenceService?.UI?.WorldContainer is { } container && container ? container.GameObject : GameObject;
        var containers = world.GetComponentsInChildren<UnassociatedCharactersContainer>();
        if (containers.Length == 0)
        {
            return;
        }

        // Characters go into the last container only; the earlier ones are asked for zero views.
        for (var i = 0; i < containers.Length - 1; i++)
        {
            CreateViews<CharacterSpriteView>(0, containers[i].GameObject);
        }

        var last = containers[^1].GameObject;
        var views = CreateViews<CharacterSpriteView>(candidates.Length, last);
        _characters.AddRange(views);
        var stage = _content.currentStage?.stageData is { } stageData ? viewData.Get<StageViewData>(stageData) : null;
        var hidden = stage?.UnassociatedCharactersToHide ?? [];
        // Runs from the end so that RemoveAt(i) shifts only entries already visited. With views A,
        // B, C and B hidden, C is initialised at 2, B is removed at 1, and A still sits at 0.
        for (var i = views.Length - 1; i >= 0; i--)
        {
            if (hidden.Contains(candidates[i].staticDataId))
            {
                views[i].GameObject.SetActive(false);
                _characters.RemoveAt(i);
            }
            else
            {
                views[i].Initialize(candidates[i], false);
            }
        }

        _eventViews.Clear();
        // Hidden decorations are collected too, so one switched off at a populate can light at the next.
        foreach (var decoration in last.GetComponentsInChildren<TaggedView>(true))
        {
            // When several decorations share a tag, the first one found is kept and the others are
            // not switched from here.
            _eventViews.TryAdd(decoration.Tag, decoration);
        }

        foreach (var (tag, decoration) in _eventViews)
        {
            decoration.GameObject.SetActive(AnyObtained(tag));
        }
    }

    private bool AnyObtained(string tag) => _currencyService?.GetCurrenciesWithTag(tag).Any(c => c.obtained) ?? false;

    /// <summary>
    /// A currency without data or without view data gets int.MaxValue and so sorts behind those
    /// with a smaller order.
    /// </summary>
    private static int SortOrder(IEntityViewDatabase viewData, IUpgradeableCurrency currency) =>
        (currency.upgradeableCurrencyData is { } data ? viewData.Get<CurrencyViewData>(data) : null)?.SortOrder ?? int.MaxValue;
}
