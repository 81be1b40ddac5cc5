/*
 * Marks a generator's descriptive record, adding no members to IBaseCollectorData;
 * IGeneratorEntity.generatorData exposes it.
 */
namespace Cogwell.Framework;

public interface IGeneratorData : IBaseCollectorData
{
}
