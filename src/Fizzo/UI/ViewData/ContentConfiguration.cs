using Cogwell.IoC;
using Osprey.Config;

namespace Fizzo;

/// <summary>A content's display records merged with the global ones (global records win) and its goal texts.</summary>
public class ContentConfiguration : Configuration, IContentConfiguration, IInjectable
{
    private IEntityViewDatabase? _allViewData;
    private IResolver? _resolver;

    /// <summary>The content's own records.</summary>
    public EntityViewDatabase ViewData { get; set; } = null!;

    /// <summary>Records shared by all contents; may be none.</summary>
    public EntityViewDatabase? GlobalViewData { get; set; }

    public GoalTypeViewData GoalDescriptions { get; set; } = null!;

    IEntityViewDatabase IContentConfiguration.ViewData => _allViewData ?? ViewData;

    // A content's display records ship with it; remote configuration does not reach them.
    public override void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
    {
    }

    public override void HandleFailedConfigOverride()
    {
    }

    public void Inject(IResolver resolver)
    {
        _allViewData = GlobalViewData is not null
            ? new CombinedEntityViewDatabase([ViewData, GlobalViewData])
            : ViewData;
        _resolver = resolver;
        _allViewData.Inject(resolver);
    }

    public void Initialize()
    {
        GoalDescriptions.Initialize(this, _resolver!);
        _allViewData?.Initialize();
    }

    public void Cleanup()
    {
        _allViewData?.Cleanup();
        _allViewData = null;
    }

    /// <summary>Set for a configuration read from its content file, which made its databases, records and goal texts.</summary>
    internal bool OwnsItsData { get; set; }

    // Released content goes with what it made, so switching contents does not pile up records.
    protected override void OnDestroyed()
    {
        if (!OwnsItsData)
        {
            return;
        }

        foreach (var database in new[] { ViewData, GlobalViewData })
        {
            if (database is null)
            {
                continue;
            }

            database.EditorItems.ForEach(DestroyImmediate);
            DestroyImmediate(database);
        }
        if (GoalDescriptions is not null)
        {
            DestroyImmediate(GoalDescriptions);
        }
    }
}
