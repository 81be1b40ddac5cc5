/*
 * Extends a static record that creates its runtime entity with one read-only factor.
 */
namespace Cogwell.Framework;

public interface IExchangeRateMultiplierData : IEntityData
{
    double multiplier { get; }
}
