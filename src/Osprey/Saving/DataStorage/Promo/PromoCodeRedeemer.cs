/*
 * Turns a promo code into an unclaimed ledger transaction and reports the outcome. HandleURL
 * strips the prefix from a link, HandleCode refuses codes the ledger already holds, and
 * ProcessLocalPromoCode checks the configured dates and records the award. The default result
 * handler then starts the claim or shows the error, both supplied by the subclass. Set SaveGame
 * before handling codes, because the duplicate check and the recording depend on it.
 */
using System.Collections;
using Engine;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// Redeems promo codes for one save game: from opened links or given directly, looked up among the configured
/// universal codes, recorded as unclaimed transactions of the ledger and announced. Nothing remote is asked.
/// </summary>
public abstract class PromoCodeRedeemer
{
    public const string PromoCodeRedeemedNotification = "PromoCodeRedeemed";
    public const string PromoCodeKey = "code";
    public const string ContentsKey = "contents";

    public ISaveGameBase? SaveGame { get; set; }

    public abstract string PromoCodeURLPrefix { get; }

    public virtual void HandlePromoCodeResult(PromoCodeResult result)
    {
        if (result == PromoCodeResult.Success)
        {
            ClaimPromoCodes();
        }
        else
        {
            DisplayErrorMesssage(result);
        }
    }

    public abstract void ClaimPromoCodes();

    public abstract void DisplayErrorMesssage(PromoCodeResult result);

    public virtual bool CheckConnectedForDateAvailability() =>
        ApplicationUtils.InternetReachability != NetworkReachability.NotReachable && TimeUtil.HasServerTime;

    /// <summary>
    /// Pair each call with ResignCurrentGame, since a second subscription would handle every link
    /// twice. A link that arrived before subscribing is replayed from LastHandledURL.
    /// </summary>
    public void BecomeCurrentGame()
    {
        Pipit.Instance.OnHandleURL += HandleURL;
        if (Pipit.Instance.LastHandledURL is { } url)
        {
            HandleURL(url);
        }
    }

    public void ResignCurrentGame() => Pipit.Instance.OnHandleURL -= HandleURL;

    public void HandleURL(string url)
    {
        // The empty prefix is tested separately because every string starts with an empty one,
        // which would make any link a code.
        if (string.IsNullOrEmpty(PromoCodeURLPrefix) || !url.StartsWith(PromoCodeURLPrefix, StringComparison.Ordinal))
        {
            return;
        }

        // Cleared first so the link is redeemed once.
        Pipit.Instance.ClearLastHandledURL();
        HandleCode(url[PromoCodeURLPrefix.Length..], HandlePromoCodeResult);
    }

    public void HandleCode(string code, Action<PromoCodeResult>? callback)
    {
        // The lower-cased code becomes the transaction identifier, so "ABC" and "abc" count as one
        // code.
        code = code.ToLowerInvariant();
        if (SaveGame is { } game && game.TransactionsBase.TransactionExists(code))
        {
            callback?.Invoke(PromoCodeResult.AlreadyRedeemedLocally);
            return;
        }

        var result = ProcessLocalPromoCode(code, out var award);
        if (result == PromoCodeResult.InvalidCode)
        {
            var routine = ProcessRemotePromoCode(code, callback);
            // An iterator does nothing until it is advanced; this single step invokes the callback
            // before HandleCode returns.
            routine.MoveNext();
            return;
        }

        // Runs before the notification, so with HandlePromoCodeResult the claim has been started
        // by the time observers hear of the code.
        callback?.Invoke(result);
        if (result == PromoCodeResult.Success && award is not null)
        {
            PostNotification(code, award);
        }
    }

    public PromoCodeResult ProcessLocalPromoCode(string code, out AwardData? award)
    {
        award = null;
        if (ConfigManager.Instance?.App.UniversalCodes?.Get(code) is not { } promo)
        {
            return PromoCodeResult.InvalidCode;
        }

        // The extreme dates mean no limit. A code with neither limit skips the clock check and can
        // be redeemed offline.
        if (promo.ActivationDate != DateTime.MinValue || promo.ExpirationDate != DateTime.MaxValue)
        {
            if (!CheckConnectedForDateAvailability())
            {
                return PromoCodeResult.Unavailable;
            }

            var now = GameTime.UsingDeviceTime ? GameTime.Now : TimeUtil.CurrentDate;
            // Both limits are inclusive: a code is valid at the exact moment of activation and of
            // expiration.
            if (now < promo.ActivationDate)
            {
                return PromoCodeResult.Inactive;
            }

            if (now > promo.ExpirationDate)
            {
                return PromoCodeResult.Expired;
            }
        }

        // A code configured without an award still succeeds and is recorded with empty contents,
        // so it cannot be entered again.
        award = promo.Award ?? new AwardData();
        ApplyAward(code, promo.Category, award);
        // Saves at once so the redemption is kept, but only if this redeemer's game is the current
        // one, as the manager's save is not told which game to write.
        if (AbstractSaveManager.AbstractInstance is { } manager && ReferenceEquals(manager.CurrentSaveGameBase, SaveGame))
        {
            manager.SaveData(false, false, false, null);
        }

        return PromoCodeResult.Success;
    }

    /// <summary>No remote service exists: a code not configured here is answered invalid in the routine's first step.</summary>
    public IEnumerator ProcessRemotePromoCode(string code, Action<PromoCodeResult>? callback)
    {
        callback?.Invoke(PromoCodeResult.InvalidCode);
        yield break;
    }

    public void ApplyAward(string code, string? category, AwardData data)
    {
        if (SaveGame is not { } game)
        {
            return;
        }

        // The constructor runs before the initializers, so Contents builds its list with the save
        // game already set. A null category is later announced as "promo code" on claiming.
        var transaction = new TransactionData(game, code, GameTime.Now) { Source = category, Contents = data };
        game.TransactionsBase.AddUnclaimedTransaction(transaction);
    }

    public void PostNotification(string code, AwardData award) =>
        NotificationCenter.DefaultCenter.PostNotification(PromoCodeRedeemedNotification, this,
            new Dictionary<string, object?> { [PromoCodeKey] = code, [ContentsKey] = award });
}
