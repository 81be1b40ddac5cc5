using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Display records found by entity id.</summary>
public interface IEntityViewDatabase : IInjectable
{
    string GetDisplayName(IStaticData data);

    /// <summary>The record's display name, or <paramref name="dataId"/> itself when there is no record.</summary>
    string GetDisplayName(string dataId);

    /// <summary>The text with every {0:id} replaced by that entity's display name.</summary>
    string FormatDisplayName(string displayName);

    T? Get<T>(string dataId) where T : EntityViewData;

    T? Get<T>(IStaticData data) where T : EntityViewData;

    void Initialize();

    void Cleanup();

    T[] GetItems<T>() where T : class;
}

/// <summary>The display records and goal texts of the current content.</summary>
public interface IContentConfiguration
{
    IEntityViewDatabase ViewData { get; }

    GoalTypeViewData GoalDescriptions { get; }

    void Initialize();

    void Cleanup();
}
