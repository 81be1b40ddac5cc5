using System.Globalization;
using Engine.Text;

namespace Fizzo;

public static partial class NumberFormatter
{
    /// <summary>
    /// A store price as shown: the price text when <paramref name="font"/> can draw all of it, else the ISO currency code,
    /// a space and the decimal price in the current culture's general format ("EUR 4.99"); none without a price.
    /// </summary>
    internal static string? FormatPrice(string? price, string isoCurrencyCode, decimal localizedPrice, Font font)
    {
        if (price == null)
            return null;
        if (font.HasCharacters(price))
            return price;
        return isoCurrencyCode + " " + localizedPrice.ToString(CultureInfo.CurrentCulture);
    }
}
