/*
 * Marks a collector's entity record; unlike IGeneratorEntityData, it adds no members to the base.
 */
namespace Cogwell.Framework;

public interface ICollectorEntityData : IBaseCollectorEntityData
{
}
