namespace Cogwell.Framework;

/// <summary>The descriptive record of a producer; its id is the key under which modifiers target it.</summary>
public interface IBaseCollectorData : IStaticData, IModifiableData
{
    /// <summary>The levelled currencies that belong to the machine; made available and obtained when it is bought.</summary>
    string[] associatedUpgradeableCurrencyIds { get; }
}
