using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo.Tutorial;

/// <summary>
/// Runs its child steps at the same time; the first child to complete advances the tutorial past the group, which
/// stops every child with it.
/// </summary>
public class GroupStep(string instanceId, string staticDataId) : TutorialStep<GroupStepData>(instanceId, staticDataId)
{
    private IEntityLoaderService? _entityLoader;
    private ITutorialStep[] _steps = [];
    private bool _started;

    public override bool IsInteractive => _steps.Any(s => s.IsInteractive);

    public IReadOnlyList<ITutorialStep> Steps => _steps;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityLoader = resolver.Resolve<IEntityLoaderService>();
    }

    public override void Initialize()
    {
        base.Initialize();
        var loaded = Data is { } data && _entityLoader is { } loader
            ? loader.LoadEntities<ITutorialStepData, ITutorialStep>(data.Steps)
            : [];
        // A missing child record was reported when loaded; a group never runs itself (its extra reference goes).
        foreach (var self in loaded.Where(s => ReferenceEquals(s, this)))
        {
            _entityLoader!.UnloadEntity(self);
        }

        _steps = [.. loaded.Where(s => s is not null && !ReferenceEquals(s, this))];
        foreach (var step in _steps)
        {
            step.SetTutorialId(TutorialId);
        }
    }

    public override void SetTutorialId(string tutorialId)
    {
        base.SetTutorialId(tutorialId);
        foreach (var step in _steps)
        {
            step.SetTutorialId(tutorialId);
        }
    }

    public override void Start()
    {
        _started = true;
        // A child done inside its own start advances past the group, which stops it: the rest must not start.
        foreach (var step in _steps)
        {
            if (!_started)
            {
                return;
            }

            step.Start();
        }
    }

    public override void Stop()
    {
        _started = false;
        foreach (var step in _steps)
        {
            step.Stop();
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        if (_steps.Length > 0)
        {
            entityLoaderService.UnloadEntities(_steps);
        }

        _steps = [];
        _entityLoader = null;
    }
}
