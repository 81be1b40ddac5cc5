/*
 * Joins a currency's saved state and its persisted upgrade level in one contract.
 */
namespace Cogwell.Framework;

public interface IUpgradeableCurrencySavedData : ICurrencySavedData, IUpgradeableSavedData
{
}
