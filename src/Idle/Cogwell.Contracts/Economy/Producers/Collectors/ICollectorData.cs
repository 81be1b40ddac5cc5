/*
 * Marks a collector's descriptive record, adding no members to IBaseCollectorData;
 * ICollectorEntity.collectorData exposes it.
 */
namespace Cogwell.Framework;

public interface ICollectorData : IBaseCollectorData
{
}
