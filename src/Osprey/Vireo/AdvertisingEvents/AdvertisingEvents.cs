using Osprey.Purchasing;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// Runs app actions: texts "type:information" carried by news, inbox messages, rich-text links, tutorial steps and
/// deep links. The built-in types are performed here unless a subscriber of their event handles them; every other
/// type goes to <see cref="AppAction"/>, whose handled flag is the answer.
/// </summary>
public class AdvertisingEvents
{
    public const string OpenURLType = "OpenURL";
    public const string OpenStoreType = "OpenStore";
    public const string RateType = "Rate";
    public const string PurchaseType = "Purchase";
    public const string PurchaseNonconsumableType = "PurchaseNonconsumable";
    public const string StartSupportRequestType = "StartSupportRequest";

    /// <summary>The store page of an app identifier on the store this build ships to.</summary>
    public const string StorePageFormat = "https://play.google.com/store/apps/details?id={0}";

    private const string PlatformPartName = "android=";

    private static readonly string[] BuiltIns =
        [OpenURLType, OpenStoreType, RateType, PurchaseType, PurchaseNonconsumableType, StartSupportRequestType];

    private readonly RatingsPromptManager? _ratingsPromptManager;

    public AdvertisingEvents()
    {
    }

    public AdvertisingEvents(RatingsPromptManager? ratingsPromptManager, IIAP? iap)
    {
        _ratingsPromptManager = ratingsPromptManager;
        IAP = iap;
    }

    public event EventHandler<AdvertisingEventArgs>? OpenURL;

    public event EventHandler<AdvertisingEventArgs>? OpenStore;

    public event EventHandler<AdvertisingEventArgs>? Rate;

    public event EventHandler<AdvertisingEventArgs>? Purchase;

    public event EventHandler<AdvertisingEventArgs>? PurchaseNonconsumable;

    public event EventHandler<AdvertisingEventArgs>? SupportAction;

    public event EventHandler<AdvertisingEventArgs>? AppAction;

    /// <summary>The store that "Purchase" actions buy from; none leaves them unperformed with a warning.</summary>
    public IIAP? IAP { get; set; }

    /// <summary>Shows the ratings prompt for "Rate" when no ratings prompt manager was given; none leaves it unperformed with a warning.</summary>
    public Action? ShowRatingsPrompt { get; set; }

    /// <summary>Whether the type is one this dispatcher performs itself when nobody handles it.</summary>
    public static bool IsBuiltInType(string? type) => type != null && Array.IndexOf(BuiltIns, type) >= 0;

    /// <summary>
    /// Splits at the first ':' (no ':': all type, empty information). Information of the form ";c...;candroid=x;c..."
    /// gives this platform's part x; without such a part it stays as written.
    /// </summary>
    public static (string Type, string Info) ParseAction(string action)
    {
        var colon = action.IndexOf(':');
        if (colon < 0)
        {
            return (action, string.Empty);
        }

        var type = action[..colon];
        var info = action[(colon + 1)..];
        if (info.Length >= 2 && info[0] == ';')
        {
            var separator = ";" + info[1];
            var marker = separator + PlatformPartName;
            var start = info.IndexOf(marker, StringComparison.Ordinal);
            if (start >= 0)
            {
                start += marker.Length;
                var end = info.IndexOf(separator, start, StringComparison.Ordinal);
                info = end < 0 ? info[start..] : info[start..end];
            }
        }
        return (type, info);
    }

    public static void ParseAdvertisingAction(string? action, out string? actionType, out string? info)
    {
        if (action is null)
        {
            (actionType, info) = (null, null);
            return;
        }

        (actionType, info) = ParseAction(action);
    }

    /// <summary>False for an empty text; true for a built-in type; otherwise whether an app-action handler took it.</summary>
    public virtual bool ActivateAdvertisingAction(object? sourceObj, string? action)
    {
        if (string.IsNullOrEmpty(action))
        {
            return false;
        }

        var (type, info) = ParseAction(action);
        var args = new AdvertisingEventArgs(sourceObj, type, info);
        switch (type)
        {
            case OpenURLType:
                Raise(OpenURL, args);
                if (!args.Handled)
                {
                    ApplicationUtils.OpenURL(info);
                }
                return true;
            case OpenStoreType:
                Raise(OpenStore, args);
                if (!args.Handled)
                {
                    ApplicationUtils.OpenURL(string.Format(StorePageFormat, Uri.EscapeDataString(info)));
                }
                return true;
            case RateType:
                Raise(Rate, args);
                if (!args.Handled)
                {
                    if (_ratingsPromptManager != null)
                    {
                        // The player asked: the dialog shows even when the automatic prompt would be refused.
                        _ratingsPromptManager.ShowRatingsPromptMessage(true, null, true);
                    }
                    else if (ShowRatingsPrompt != null)
                    {
                        ShowRatingsPrompt();
                    }
                    else
                    {
                        Log.W("AppAction 'Rate' has no ratings prompt to show; ignoring");
                    }
                }
                return true;
            case PurchaseType:
            case PurchaseNonconsumableType:
                Raise(type == PurchaseType ? Purchase : PurchaseNonconsumable, args);
                if (!args.Handled)
                {
                    StartPurchase(type, info);
                }
                return true;
            case StartSupportRequestType:
                Raise(SupportAction, args);
                if (!args.Handled)
                {
                    Log.W("AppAction 'StartSupportRequest' doesn't have an action to invoke, and no default is set; ignoring");
                }
                return true;
            default:
                Raise(AppAction, args);
                return args.Handled;
        }
    }

    private void StartPurchase(string type, string productId)
    {
        if (IAP == null || string.IsNullOrEmpty(productId))
        {
            Log.W("AppAction '" + type + "' names no known product '" + productId + "'; ignoring");
            return;
        }

        // The store answers a product it does not sell with a failed completion.
        IAP.PurchaseProduct(productId);
    }

    private void Raise(EventHandler<AdvertisingEventArgs>? handler, AdvertisingEventArgs args) => handler?.Invoke(this, args);
}
