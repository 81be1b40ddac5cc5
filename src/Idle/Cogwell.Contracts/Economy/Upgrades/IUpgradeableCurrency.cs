namespace Cogwell.Framework;

/// <summary>
/// A levelled currency (a character or a machine's upgrade cards): its amount counts the cards held; once obtained
/// it is a modifier whose rung is its level.
/// </summary>
public interface IUpgradeableCurrency : ICurrency, IUpgradeable, IModifier
{
    IUpgradeableCurrencySavedData? upgradeableCurrencySavedData { get; }

    IUpgradeableCurrencyData? upgradeableCurrencyData { get; }
}
