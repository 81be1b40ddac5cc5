/*
 * Names the outcomes of redeeming a promo code and maps each to player-facing text, a short title
 * and a longer message, through two separate switches, so a new outcome needs an arm in both or it
 * shows the generic error text.
 */
namespace Osprey.Saving;

public enum PromoCodeResult
{
    Success = 0,
    AlreadyRedeemedLocally = 1,
    AlreadyRedeemedRemote = 2,
    Unavailable = 3,
    InvalidCode = 4,
    Inactive = 5,
    Expired = 6,
}

public static class PromoCodeResultExtensions
{
    /// <summary>
    /// Both redeemed outcomes share one title, and only the message tells them apart. Success gives
    /// an empty title but a non-empty message.
    /// </summary>
    public static string GetErrorTitle(this PromoCodeResult result) => result switch
    {
        PromoCodeResult.Success => "",
        PromoCodeResult.AlreadyRedeemedLocally or PromoCodeResult.AlreadyRedeemedRemote => "Code Used",
        PromoCodeResult.Unavailable => "Connection Error",
        PromoCodeResult.InvalidCode => "Invalid Code",
        PromoCodeResult.Inactive => "Inactive Code",
        PromoCodeResult.Expired => "Expired Code",
        _ => "Error",
    };

    /// <summary>
    /// The last arm catches unnamed values, such as a cast 7, for which the switch would otherwise
    /// throw.
    /// </summary>
    public static string GetErrorMessage(this PromoCodeResult result) => result switch
    {
        PromoCodeResult.Success => "Success",
        PromoCodeResult.AlreadyRedeemedLocally => "You already redeemed this code.",
        PromoCodeResult.AlreadyRedeemedRemote => "This code has already been redeemed.",
        PromoCodeResult.Unavailable => "The code could not be redeemed. Check your internet connection and try again.",
        PromoCodeResult.InvalidCode => "The code is invalid. Check spelling and try again.",
        PromoCodeResult.Inactive => "This code is currently inactive, but will activate soon.",
        PromoCodeResult.Expired => "This code has passed its expiration date.",
        _ => "An unknown error occurred trying to redeem the code.",
    };
}
