using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>The current stage's generators: one machine per generator in the slots of the stage's setting.</summary>
public interface IStageView
{
    GeneratorView? GetGeneratorView(IGeneratorEntity generator);
}

/// <summary>
/// Puts the current stage on the floor: asks the setting selector for the stage's hall, fills its slots with the
/// stage's generators in order, hangs their posters, and lets the selector announce the setting ready. A stage advance
/// takes the old stage's machines away and puts the new stage's in once it has begun.
/// </summary>
public class StageView : CanvasView, IStageView
{
    private GeneratorWrapperView[] _generatorViews = [];
    private GeneratorPoster[] _posters = [];
    private WorldGeneratorExtraView[] _extras = [];

    public StageSettingSelector? Selector { get; set; }

    public IReadOnlyList<GeneratorWrapperView> GeneratorViews => _generatorViews;

    private IActionService? _actionService;
    private bool _advancing;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        var actions = resolver.Resolve<IActionService>();
        if (actions is null || ReferenceEquals(actions, _actionService))
        {
            return;
        }

        Unsubscribe();
        _actionService = actions;
        actions.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
        actions.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
    }

    // The old stage's generators end with it: their machines go before the entities do.
    public void OnAdvanceStage(AdvanceStageStateAction action)
    {
        Cleanup();
        _advancing = true;
    }

    // A content load initialises the view itself; only an advance waits here for the next stage.
    public void OnStageInitialized(StageInitializedAction action)
    {
        if (!_advancing)
        {
            return;
        }

        _advancing = false;
        // The stage is announced while it loads, before the content holds it as its current stage.
        StartCoroutine(InitializeNextFrame());
    }

    private IEnumerator InitializeNextFrame()
    {
        yield return null;
        Initialize();
    }

    public void Initialize()
    {
        Cleanup();
        var selector = Selector ?? GetComponent<StageSettingSelector>();
        if (selector is null || Resolver is null)
        {
            return;
        }

        selector.PlaceSetting(CurrentContent, setting => PopulateGenerators(selector, setting));
    }

    private void PopulateGenerators(StageSettingSelector selector, StageSetting? setting)
    {
        if (setting is null)
        {
            selector.AnnounceReady(null);
            return;
        }

        var generators = CurrentContent.currentStage?.generatorEntities ?? [];
        var slots = setting.GameObject.GetComponentsInChildren<GeneratorWrapperView>(true);
        var count = Math.Min(slots.Length, generators.Length);
        _generatorViews = slots[..count];
        var posters = new List<GeneratorPoster>();
        var pending = count;
        for (var i = 0; i < count; i++)
        {
            var slot = slots[i];
            slot.GameObject.SetActive(true);
            slot.Initialize(generators[i], () =>
            {
                if (--pending == 0)
                {
                    selector.AnnounceReady(setting);
                }
            });
            if (slot.GetComponentInChildren<GeneratorPoster>(true) is { } poster)
            {
                poster.Initialize(generators[i]);
                posters.Add(poster);
            }
        }

        for (var i = count; i < slots.Length; i++)
        {
            slots[i].GameObject.SetActive(false);
        }

        _posters = [.. posters];
        var stage = CurrentContent.currentStage;
        _extras = stage is null ? [] : setting.GeneratorExtraViews;
        foreach (var extra in _extras)
        {
            extra.Initialize(stage!);
        }

        if (count == 0)
        {
            selector.AnnounceReady(setting);
        }
    }

    public GeneratorView? GetGeneratorView(IGeneratorEntity generator) =>
        _generatorViews.FirstOrDefault(w => w && ReferenceEquals(w.Entity, generator))?.View;

    public override void Cleanup()
    {
        foreach (var poster in _posters)
        {
            if (poster)
            {
                poster.Cleanup();
            }
        }

        foreach (var wrapper in _generatorViews)
        {
            if (wrapper)
            {
                wrapper.Cleanup();
            }
        }

        foreach (var extra in _extras)
        {
            if (extra)
            {
                extra.Cleanup();
            }
        }

        _extras = [];
        _posters = [];
        _generatorViews = [];
        (Selector ?? GetComponent<StageSettingSelector>())?.RemoveSetting();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService = null;
    }
}
