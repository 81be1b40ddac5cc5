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
        if (string.IsNullOrEmpty(price))
        {
            return null;
        }

        if (font.HasCharacters(price))
        {
            return price;
        }

        return isoCurrencyCode + " " + localizedPrice.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The in-app purchase's price as shown (its override price, else the store's); none without either.</summary>
    public static string? FormatPrice(InAppPurchase? product, Font font) =>
        product is null
            ? null
            : FormatPrice(product.Price, product.Product?.metadata.isoCurrencyCode ?? string.Empty, product.Product?.metadata.localizedPrice ?? 0m, font);
}
