using Cogwell.Framework;

namespace Fizzo;

/// <summary>Cleans lists of currency amounts before they are shown.</summary>
public static class CurrencyUtil
{
    /// <summary>Removes, in place, entries whose currency or currency record is missing (or whose lookup fails).</summary>
    public static void RemoveInvalidCurrenciesFromList(IList<CurrencyAmount> currencyList, ICurrencyService currencyService, IEntityViewDatabase viewData)
    {
        for (var i = currencyList.Count - 1; i >= 0; i--)
        {
            var id = currencyList[i].currencyId;
            bool valid;
            try
            {
                valid = currencyService.GetCurrency(id) is not null && id is not null && viewData.Get<CurrencyViewData>(id) is not null;
            }
            catch (Exception)
            {
                valid = false;
            }

            if (!valid)
            {
                currencyList.RemoveAt(i);
            }
        }
    }
}
