/*
 * Supplies the base start-up with ids, records and load phases drawn from the databases in its
 * fields. Start begins the game, and the overridden phase hooks add to the phases the base sets.
 * The content hook and the stage hook share SetPlotPointsLoadPhases, which hands GetPlotPointData
 * to the story phase as a callback, so a stage's records are looked up only when that phase loads.
 * Both added phases are resolved from the container, so an installer must have bound them first.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Tools;

/// <summary>
/// The sample start-up: static data from entities databases set on the scene object, story data per stage from
/// story databases, scene components injected before everything else, and story data loaded after each content load
/// and stage switch.
/// </summary>
public class SimpleStartup : Implementation.Startup
{
    internal string _mainGameContentId = string.Empty;
    internal SimpleEntitiesDatabase[] _entitiesDatabases = [];
    internal SimpleEntitiesDatabase? _globalEntitiesDatabase;
    internal PlotPointController? _plotPointController;
    internal SimplePlotPointDatabase[] _plotPointDatabases = [];
    private IContext? _context;

    public override string mainGameContentId => _mainGameContentId;

    public override List<string> contentIds =>
        _entitiesDatabases.Select(database => database.contentDataAsset?.data.id ?? string.Empty).ToList();

    /// <summary>
    /// Turns an unset player into a plain null, which SimpleInstaller's pattern test relies on to
    /// choose the dummy.
    /// </summary>
    public IPlotPointController? plotPointController => _plotPointController ? _plotPointController : null;

    public override IContext context => _context ??= GetComponent<MonoContext>()!;

    protected override void Start() => StartGame();

    protected override IStaticData[]? GetGlobalData() => _globalEntitiesDatabase?.staticData ?? [];

    protected override IStaticData[]? GetContentData(string contentId)
    {
        var database = _entitiesDatabases.FirstOrDefault(d => d.contentDataAsset?.data.id == contentId);
        if (database is null)
        {
            CogwellLog.LogError("No static data found for content id: " + contentId);
            return [];
        }

        return database.staticData;
    }

    protected override void SetInitializationLoadPhases()
    {
        var inject = resolver.Resolve<InjectComponentsLoadPhase>()!;
        if (context is MonoContext mono)
        {
            inject.Initialize(mono);
        }

        // Added before the base adds its own phases, because those may only run once the scene's
        // components are injected.
        AddLoadPhase(inject);
        base.SetInitializationLoadPhases();
    }

    protected override void SetLoadContentLoadPhases(string? contentId)
    {
        base.SetLoadContentLoadPhases(contentId);
        SetPlotPointsLoadPhases();
    }

    protected override void SetSwitchStageLoadPhases()
    {
        base.SetSwitchStageLoadPhases();
        SetPlotPointsLoadPhases();
    }

    protected virtual void SetPlotPointsLoadPhases()
    {
        var phase = resolver.Resolve<LoadPlotPointDataLoadPhase>()!;
        // Needed before each load: the phase is a singleton under SimpleInstaller and its Cleanup
        // drops the function.
        phase.Initialize(GetPlotPointData);
        AddLoadPhase(phase);
    }

    /// <summary>
    /// The first database whose collection names the stage wins, and a later one for the same stage
    /// is ignored. A database without a collection has a null stage id and matches no stage; no
    /// match gives an empty array.
    /// </summary>
    protected virtual IStaticData[] GetPlotPointData(string stageId) =>
        _plotPointDatabases.FirstOrDefault(d => d.sequenceCollection?.data.associatedStageId == stageId)?.staticData ?? [];
}
