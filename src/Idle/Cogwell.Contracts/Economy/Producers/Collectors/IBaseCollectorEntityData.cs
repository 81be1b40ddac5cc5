namespace Cogwell.Framework;

/// <summary>The entity record of a producer: which descriptive and balance records it uses.</summary>
public interface IBaseCollectorEntityData : IEntityData, ISavedDataProvider
{
    string dataId { get; }

    string balanceDataId { get; }
}
