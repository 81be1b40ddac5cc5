/*
 * Keeps one wrapper view per placed collector and finds a collector's view by its entity.
 * Initialize stores the content and starts listening, but nothing is built until a stage setting
 * has reported ready; each such report then cleans up the old wrappers and builds new ones.
 * Cleanup forgets both content and readiness, so a later Initialize waits for the next report.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// Places the current content's collectors on the floor: each collector's display record names a place tag, and
/// the stage's setting marks places with tagged objects. Rebuilt whenever a stage's setting is ready.
/// </summary>
public class CollectorViewManager : CanvasView
{
    private IActionService? _actionService;
    private CollectorWrapperView[] _collectorViews = [];
    private IFizzoContent? _content;
    private bool _stageReady;

    public IReadOnlyList<CollectorWrapperView> CollectorViews => _collectorViews;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Initialize(IFizzoContent? content)
    {
        _actionService?.Subscribe<StageSettingReadyAction>(OnStageSettingReady, ListenerPriority.MEDIUM);
        _content = content;
        PopulateCollectors();
    }

    public override void Cleanup()
    {
        CleanupViews();
        _content = null;
        _stageReady = false;
        _actionService?.Unsubscribe<StageSettingReadyAction>(OnStageSettingReady);
    }

    /// <summary>
    /// Matches by reference, and gives null for a collector that was not placed.
    /// </summary>
    public CollectorView? GetCollectorView(IBaseCollectorEntity entity) =>
        _collectorViews.FirstOrDefault(w => ReferenceEquals(w.Entity, entity))?.View;

    private void OnStageSettingReady(StageSettingReadyAction action)
    {
        _stageReady = true;
        CleanupViews();
        PopulateCollectors();
    }

    private void CleanupViews()
    {
        foreach (var wrapper in _collectorViews)
        {
            // A wrapper whose object has already been destroyed tests false here and is skipped.
            if (wrapper)
            {
                wrapper.Cleanup();
            }
        }

        _collectorViews = [];
    }

    private void PopulateCollectors()
    {
        if (_content is null || !_stageReady)
        {
            return;
        }

        CreateViews<CollectorWrapperView>(0);
        var configuration = ContentConfiguration;
        var groups = new List<(string Tag, List<ICollectorEntity> Collectors)>();
        foreach (var collector in _content.collectorEntities)
        {
            var record = collector.collectorData is { } data ? configuration.ViewData.Get<CollectorViewData>(data) : null;
            record ??= configuration.ViewData.Get<CollectorViewData>(collector.staticDataId);
            var tag = record?.PlaceTag ?? "";
            // Collectors are gathered by tag first because the views of a place are created in one
            // call with their total count. Tags a, b, a give a with the first and third collector
            // and b with the second; the content's order is kept within each group.
            var group = groups.FindIndex(g => g.Tag == tag);
            if (group < 0)
            {
                groups.Add((tag, [collector]));
            }
            else
            {
                groups[group].Collectors.Add(collector);
            }
        }

        var places = new Dictionary<string, TaggedView>();
        foreach (var place in GameObject.GetComponentsInChildren<TaggedView>())
        {
            // When several places carry the same tag, the first one found is used.
            places.TryAdd(place.Tag, place);
        }

        var kept = new List<CollectorWrapperView>();
        foreach (var (tag, collectors) in groups)
        {
            // A collector without a record or tag is left out silently, while a tag with no
            // matching place is logged; the remaining groups are still placed.
            if (string.IsNullOrEmpty(tag))
            {
                continue;
            }

            if (!places.TryGetValue(tag, out var place))
            {
                CogwellLog.LogError("No collector group for tag " + tag);
                continue;
            }

            var wrappers = CreateViews<CollectorWrapperView>(collectors.Count, place.GameObject);
            for (var i = 0; i < wrappers.Length; i++)
            {
                wrappers[i].Initialize(collectors[i], null);
                kept.Add(wrappers[i]);
            }
        }

        _collectorViews = [.. kept];
    }
}
