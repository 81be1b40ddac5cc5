namespace Cogwell.Framework;

/// <summary>The static record of a levelled currency: a currency with levels and modifier records.</summary>
public interface IUpgradeableCurrencyData : ICurrencyData, IUpgradeableData, IModifierDataCollection
{
}
