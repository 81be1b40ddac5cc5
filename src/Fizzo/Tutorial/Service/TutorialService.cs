/*
 * Keeps the tutorials of the current stage loaded and moves each through its steps. Stage,
 * static-data and start-up actions lead to LoadTutorials, which unloads lists that no longer
 * apply, loads the missing ones and starts or resumes their steps. Advance stops the current step,
 * dispatches the next through Record and starts it. Where a tutorial stands is read from the
 * stage's saved data through Progress, so most of the work needs _stage to be set. OnSetTutorial
 * mirrors unfinished progress into a cache that outlives the stage. Inject has to run before
 * Initialize, or nothing is subscribed.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo.Tutorial;

/// <summary>
/// Runs the tutorials of the current stage: loads the roots that apply, starts each at its saved step, and on a
/// step's completion stops it, records the next step in the stage's saved data and starts it. A tutorial without a
/// stage runs in every stage and carries its unfinished progress into the next one.
/// </summary>
public class TutorialService : IService
{
    private readonly Dictionary<string, TutorialStepList> _activeTutorials = new(StringComparer.Ordinal);
    /// <summary>
    /// Latest unfinished progress by tutorial id. Entries go when the tutorial is done or its list
    /// no longer applies; LoadTutorials reads them when a tutorial without a stage is loaded again
    /// for a new one.
    /// </summary>
    private readonly Dictionary<string, TutorialSavedData> _multiStageTutorialSavedDataCache = new(StringComparer.Ordinal);
    private IActionService? _actionService;
    private IEntityLoaderService? _entityLoaderService;
    private IDataResolver? _dataResolver;
    /// <summary>
    /// Null from the clearing of content until the next stage is initialized, and when that stage
    /// is not a FizzoStage. Meanwhile lists can be unloaded, but none is loaded or advanced.
    /// </summary>
    private FizzoStage? _stage;

    public TutorialHost? Host { get; set; }

    public IReadOnlyDictionary<string, TutorialStepList> ActiveTutorials => _activeTutorials;

    /// <summary>Whether a tutorial of the stage is still under way (started and not done).</summary>
    public bool IsGuiding => _stage is not null && _activeTutorials.Keys.Any(id => !Progress(id).Done);

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
    }

    public void Initialize(Action<IService>? callback)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.LOW);
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<SetTutorialStateAction>(OnSetTutorial, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public void Cleanup()
    {
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
        _actionService?.Unsubscribe<SetTutorialStateAction>(OnSetTutorial);
        if (_stage is not null)
        {
            // Progress finds the current step through _stage, so the steps are stopped before the
            // field is cleared.
            foreach (var (id, list) in _activeTutorials)
            {
                list[Progress(id).CurrentTutorialStep]?.Stop();
            }

            _stage = null;
        }

        _activeTutorials.Clear();
        _multiStageTutorialSavedDataCache.Clear();
    }

    /// <summary>
    /// Without a current stage, a root bound to a stage fails the comparison with null, while a
    /// root with no stage id still passes.
    /// </summary>
    public bool IsActiveTutorial(RootStepData data) =>
        string.IsNullOrEmpty(data.StageId) || string.Equals(data.StageId, _stage?.staticDataId, StringComparison.Ordinal);

    /// <summary>
    /// With no step saved, previous is null and Next gives the first step. For steps A and B,
    /// successive calls record A, then B, then null, and the last call starts nothing.
    /// </summary>
    public void Advance(string tutorialId)
    {
        if (!_activeTutorials.TryGetValue(tutorialId, out var list) || _stage is null)
        {
            EngineLog.LogWarning("Tutorial " + tutorialId + " is not running; it cannot advance.");
            return;
        }

        var previous = list[Progress(tutorialId).CurrentTutorialStep];
        previous?.Stop();
        // Checked after the stop, so a done tutorial gets its current step stopped but no new one
        // started.
        if (Progress(tutorialId).Done)
        {
            return;
        }

        var next = list.Next(previous);
        // Recorded before the start because a step may advance from within its own start, and that
        // nested call looks up the current step in the saved progress.
        Record(tutorialId, next, previous);
        next?.Start();
    }

    /// <summary>Done tutorials have passed every step; a step id that finds no step counts as passed once started.</summary>
    public bool IsPastStep(string tutorialId, string stepId)
    {
        var progress = Progress(tutorialId);
        if (progress.Done)
        {
            return true;
        }

        if (!_activeTutorials.TryGetValue(tutorialId, out var list))
        {
            return false;
        }

        var index = list.IndexOf(stepId);
        if (index < 0)
        {
            // A typo in the data would otherwise pass silently.
            EngineLog.LogWarning("Tutorial " + tutorialId + " has no step " + stepId + ".");
        }

        // With the current step at index 2, index 1 is past and index 2 is not. An unknown step
        // has index -1, which is below any found step but not below the -1 of a tutorial that has
        // no current step.
        return index < list.IndexOf(progress.CurrentTutorialStep);
    }

    /// <summary>
    /// Without a stage, or with saved data of another type, a tutorial reads as not done.
    /// </summary>
    private TutorialSavedData Progress(string tutorialId) =>
        _stage?.stageSavedData is FizzoStageSavedData saved ? saved.GetTutorialProgress(tutorialId) : new TutorialSavedData(tutorialId, done: false);

    private void Record(string tutorialId, ITutorialStep? step, ITutorialStep? previous)
    {
        if (_actionService is null || _stage is null)
        {
            return;
        }

        var action = _actionService.Get<SetTutorialStateAction>();
        action.Initialize(tutorialId, step, previous, _stage);
        _actionService.Dispatch(action);
    }

    private void LoadTutorials(bool newStage)
    {
        if (_dataResolver is null || _entityLoaderService is null)
        {
            return;
        }

        var roots = _dataResolver.ResolveAll<RootStepData>();
        var ids = roots.Select(r => r.id).ToHashSet(StringComparer.Ordinal);
        // Walks a copy, since entries are removed on the way. This pruning comes before the stage
        // check so that it also happens between stages.
        foreach (var (id, list) in _activeTutorials.ToList())
        {
            if (!ids.Contains(id) || list.EntityListData is not { } data || !IsActiveTutorial(data))
            {
                _entityLoaderService.UnloadEntity(list);
                _activeTutorials.Remove(id);
                _multiStageTutorialSavedDataCache.Remove(id);
            }
        }

        if (_stage is null)
        {
            return;
        }

        // Picks roots that are not loaded yet and, on a new stage, also the loaded ones without a
        // stage id, which are then rebuilt. A pass with newStage false leaves loaded tutorials
        // running untouched.
        var toActivate = roots.Where(r => IsActiveTutorial(r) &&
                                          (!_activeTutorials.ContainsKey(r.id) || (newStage && string.IsNullOrEmpty(r.StageId))))
            .Select(r => r.id).ToArray();
        foreach (var id in toActivate)
        {
            if (!_activeTutorials.TryGetValue(id, out var old))
            {
                continue;
            }

            // A tutorial of every stage goes on where it stood in the stage before.
            if (_multiStageTutorialSavedDataCache.TryGetValue(id, out var cached) && old[cached.CurrentTutorialStep] is { } step)
            {
                // _stage is already the new stage here, so the old position lands in its saved
                // data before Progress reads it below. If the cached step is not found, the new
                // stage's own saved data decides.
                Record(id, step, null);
            }

            _entityLoaderService.UnloadEntity(old);
            _activeTutorials.Remove(id);
        }

        var lists = _entityLoaderService.LoadEntities<RootStepData, TutorialStepList>(toActivate);
        foreach (var list in lists)
        {
            var id = list.staticDataId;
            // Listed before any step starts, because Advance only logs a warning for a tutorial it
            // does not find here.
            _activeTutorials[id] = list;
            // Told again now the tutorial is listed: a step that asks where its tutorial stands gets an answer.
            foreach (var step in list.Steps)
            {
                step.SetTutorialId(id);
            }

            var progress = Progress(id);
            // No saved step means the tutorial has not begun, and Advance picks the first step;
            // for a done tutorial Advance returns without starting one.
            if (string.IsNullOrEmpty(progress.CurrentTutorialStep))
            {
                Advance(id);
            }
            else
            {
                // Resumes without recording, as the position is already saved. A renamed step is
                // still found by its leading digits and underscores: a saved "12_buy" has the run
                // "12_" and matches "12_purchase".
                list[progress.CurrentTutorialStep]?.Start();
            }

            // The progress was read before the start above, so an entry that OnSetTutorial stored
            // in the meantime is newer and is kept.
            if (!_multiStageTutorialSavedDataCache.ContainsKey(id) && string.IsNullOrEmpty(list.EntityListData?.StageId))
            {
                _multiStageTutorialSavedDataCache[id] = progress;
            }
        }
    }

    private void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (_stage is not null && action.dataIdDict?.ContainsKey(typeof(RootStepData)) == true)
        {
            LoadTutorials(false);
        }
    }

    /// <summary>
    /// Unlike the added case this runs without a stage too, since lists whose root has gone must
    /// still be unloaded.
    /// </summary>
    private void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict?.ContainsKey(typeof(RootStepData)) == true)
        {
            LoadTutorials(false);
        }
    }

    private void OnStageInitialized(StageInitializedAction action)
    {
        // Set before loading, which compares stage ids and reads progress through it.
        _stage = action.stage as FizzoStage;
        LoadTutorials(true);
    }

    private void OnCogwellInitialized(CogwellInitializedAction action) => LoadTutorials(false);

    /// <summary>
    /// Lists and cache stay, so that tutorials without a stage can be carried into the next one.
    /// </summary>
    private void OnPreClearContent(PreClearContentAction action) => _stage = null;

    private void OnSetTutorial(SetTutorialStateAction action)
    {
        var progress = action.TutorialProgress;
        if (progress.TutorialId is null || !_activeTutorials.ContainsKey(progress.TutorialId))
        {
            return;
        }

        if (progress.Done)
        {
            _multiStageTutorialSavedDataCache.Remove(progress.TutorialId);
        }
        else
        {
            _multiStageTutorialSavedDataCache[progress.TutorialId] = progress;
        }
    }
}
