using System.Text.RegularExpressions;
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo.Tutorial;

/// <summary>The loaded top-level steps of one tutorial, in order, and how a saved step id finds its step.</summary>
public partial class TutorialStepList : IEntity
{
    private RootStepData? _data;
    private List<ITutorialStep> _steps = [];
    private IEntityLoaderService? _entityLoaderService;

    public TutorialStepList(string instanceId, string staticDataId)
    {
        this.instanceId = instanceId;
        this.staticDataId = staticDataId;
    }

    public string staticDataId { get; }

    public string instanceId { get; }

    public RootStepData? EntityListData => _data;

    public IReadOnlyList<ITutorialStep> Steps => _steps;

    public void Inject(IResolver resolver)
    {
        _data = resolver.Resolve<RootStepData>(staticDataId);
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
    }

    public void Initialize()
    {
        // A missing step record was reported when loaded; the tutorial goes on with the others.
        _steps = _data is { } data && _entityLoaderService is { } loader
            ? [.. loader.LoadEntities<ITutorialStepData, ITutorialStep>(data.Steps).Where(s => s is not null)]
            : [];
        foreach (var step in _steps)
        {
            step.SetTutorialId(staticDataId);
        }
    }

    public void Cleanup(IEntityLoaderService entityLoaderService)
    {
        entityLoaderService.UnloadEntities(_steps.ToArray());
        _entityLoaderService = null;
        _data = null;
        _steps = [];
    }

    /// <summary>The step of that id, else the first whose id starts with the id's leading digits and underscores.</summary>
    public ITutorialStep? this[string? id]
    {
        get
        {
            if (string.IsNullOrEmpty(id))
            {
                return null;
            }

            return _steps.FirstOrDefault(s => string.Equals(s.instanceId, id, StringComparison.Ordinal)) ?? FindClosestMatch(id);
        }
    }

    public ITutorialStep? FindClosestMatch(string id)
    {
        var run = LeadingRun().Match(id).Value;
        return run.Length == 0 ? null : _steps.FirstOrDefault(s => s.instanceId.StartsWith(run, StringComparison.Ordinal));
    }

    /// <summary>The first step after none; none after the last.</summary>
    public ITutorialStep? Next(ITutorialStep? step)
    {
        if (step is null)
        {
            return _steps.Count > 0 ? _steps[0] : null;
        }

        var index = _steps.IndexOf(step);
        return index >= 0 && index + 1 < _steps.Count ? _steps[index + 1] : null;
    }

    public int IndexOf(string? id) => this[id] is { } step ? _steps.IndexOf(step) : -1;

    [GeneratedRegex("^[0-9_]+")]
    private static partial Regex LeadingRun();
}
