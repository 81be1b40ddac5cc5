using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>The current stage on screen: its goal slots and one machine per generator in the slots of its setting.</summary>
public interface IStageView
{
    GeneratorView? GetGeneratorView(IGeneratorEntity generator);

    /// <summary>The goal views of the goal area, hidden spares too when asked.</summary>
    GoalView[] GetGoalViews(bool includeInactive);
}

/// <summary>
/// Puts the current stage on screen: one goal view per goal slot as soon as the stage is initialised, then the hall
/// from the setting selector with the stage's generators in its slots in order and their posters, after which the
/// selector announces the setting ready. A stage advance takes the old stage's views away and puts the new stage's in
/// once it has begun.
/// </summary>
public class StageView : CanvasView, IStageView
{
    private IStage? _stage;
    private GoalView[] _goalViews = [];
    private GeneratorWrapperView[] _generatorViews = [];
    private GeneratorPoster[] _posters = [];
    private WorldGeneratorExtraView[] _extras = [];

    public StageSettingSelector? Selector { get; set; }

    /// <summary>Holds the goal views, one per goal slot; its first goal view is the copy the others are made from.</summary>
    public RectTransform? GoalArea { get; set; }

    /// <summary>Labels that take the stage's number as {0}.</summary>
    public TextTranslator[] StageName { get; set; } = [];

    public IStage? Stage => _stage;

    /// <summary>The goal views of the stage's slots, in slot order.</summary>
    public IReadOnlyList<GoalView> GoalViews => _goalViews;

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

    // The old stage's goals and generators end with it: their views go before the entities do. The stage stays
    // until the next one is initialised.
    public void OnAdvanceStage(AdvanceStageStateAction action)
    {
        CleanupGoals();
        ClearFloor();
        _advancing = true;
    }

    // The goal views come at once, before anything waits for the hall. On a content load the UI's initialisation
    // puts the hall in; only an advance waits here for the next stage.
    public void OnStageInitialized(StageInitializedAction action)
    {
        if (action.stage is { } stage)
        {
            SetStage(stage);
        }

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

    /// <summary>The stage's number in the labels and one goal view per goal slot; a stage without goals leaves the goal views as they are.</summary>
    public void SetStage(IStage stage)
    {
        _stage = stage;
        if (StageName.Length > 0 && stage.stageData is { } data && ContentConfiguration.ViewData.Get<StageViewData>(data) is { } record)
        {
            foreach (var label in StageName)
            {
                label.SetTextFormat([record.StageNumber]);
            }
        }

        var slots = stage.activeGoals.Length;
        if (slots == 0 || GoalArea is null)
        {
            return;
        }

        CleanupGoals();
        _goalViews = CreateViews<GoalView>(slots, GoalArea.GameObject);
        for (var i = 0; i < _goalViews.Length; i++)
        {
            _goalViews[i].Initialize(i, stage);
        }
    }

    /// <summary>Puts the current stage's hall and machines in, in place of what stood there.</summary>
    public void Initialize()
    {
        ClearFloor();
        var selector = Selector ?? GetComponent<StageSettingSelector>();
        if (selector is null || Resolver is null)
        {
            return;
        }

        selector.PlaceSetting(CurrentContent, setting => PopulateGenerators(selector, setting));
    }

    // Every hall is drawn by one builder; its sign names the stage it holds.
    private void NameSign(StageSetting setting)
    {
        if (setting.Sign is { } sign && CurrentContent.currentStage?.stageData is { } data &&
            ContentConfiguration.ViewData.Get<StageViewData>(data) is { DisplayName: { Length: > 0 } name })
        {
            sign.Text = name.ToUpperInvariant();
        }
    }

    private void PopulateGenerators(StageSettingSelector selector, StageSetting? setting)
    {
        if (setting is null)
        {
            selector.AnnounceReady(null);
            return;
        }

        NameSign(setting);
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

    public GoalView[] GetGoalViews(bool includeInactive) =>
        GoalArea is null ? [] : GoalArea.GetComponentsInChildren<GoalView>(includeInactive);

    /// <summary>Cleans every view of the stage and forgets the stage.</summary>
    public override void Cleanup()
    {
        CleanupGoals();
        ClearFloor();
        _stage = null;
    }

    // Cleaned views stay as they are: the next stage's slots reuse them.
    private void CleanupGoals()
    {
        foreach (var view in _goalViews)
        {
            if (view)
            {
                view.Cleanup();
            }
        }
    }

    private void ClearFloor()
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
