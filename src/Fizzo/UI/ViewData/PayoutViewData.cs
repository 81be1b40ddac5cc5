/*
 * Picks which icon reference of a payout to show and passes it to the loading methods of
 * EntityViewData, which fill the target and tie the sprite's release to it. Mirrored targets get
 * the flipped art and a missing close-up falls back to the plain icon, while the generic icon has
 * no fallback. The Delayed variants hand the same virtual loaders to LoadDelayed, so a subclass
 * override takes effect there as well.
 */
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>The record of anything that can be paid out (currencies and rewards), with its icons.</summary>
public class PayoutViewData : EntityViewData
{
    [SerializeField]
    private string _entityID = "";

    public override string EntityID => _entityID;

    /// <summary>Sets the entity the record describes.</summary>
    public string ForEntity
    {
        init => _entityID = value ?? "";
    }

    [field: SerializeField]
    public AssetReference? icon { get; set; }

    /// <summary>Drawn in mirrored targets; may be empty.</summary>
    [field: SerializeField]
    public AssetReference? iconFlip { get; set; }

    [field: SerializeField]
    public AssetReference? closeupIcon { get; set; }

    [field: SerializeField]
    public AssetReference? genericIcon { get; set; }

    [field: SerializeField]
    public AssetReference? modificationTargetIcon { get; set; }

    [field: SerializeField]
    public AssetReference? collectIcon { get; set; }

    /// <summary>Mirrored means flipped by scale or by the renderer's flag, not both.</summary>
    public virtual bool LoadFull(SpriteRenderer target, Action? onComplete)
    {
        // Two flips cancel out: scale X of -1 with FlipX set gives true ^ true = false, so the
        // normal icon is used; either one alone selects iconFlip.
        var mirrored = (target.Transform.LossyScale.X < 0) ^ target.FlipX;
        return LoadSprite(mirrored && IsSet(iconFlip) ? iconFlip : icon, target, onComplete);
    }

    /// <summary>
    /// Only the scale is tested here. onComplete runs only after a successful load; a failure
    /// clears the override sprite instead.
    /// </summary>
    public virtual bool LoadIcon(Image target, Action? onComplete) =>
        LoadSprite(target.Transform.LossyScale.X < 0 && IsSet(iconFlip) ? iconFlip : icon, target, onComplete);

    /// <summary>The close-up icon; the completion callback is not passed on.</summary>
    public virtual bool LoadGoalIcon(Image target, Action? onComplete) => LoadCloseupIcon(target, null);

    /// <summary>
    /// The callback must release the handle it gets; it is not called when the icon is unset or
    /// fails to load.
    /// </summary>
    public virtual void LoadIcon(Action<ContentHandle<Sprite>> callback) => LoadSprite(icon, callback);

    /// <summary>Nothing happens, not even the callback, when the record has no close-up icon.</summary>
    public virtual void LoadCloseupIcon(Action<ContentHandle<Sprite>> callback)
    {
        if (IsSet(closeupIcon))
        {
            LoadSprite(closeupIcon, callback);
        }
    }

    /// <summary>
    /// The close-up has no mirrored form, but the fallback goes through LoadIcon and so still picks
    /// iconFlip.
    /// </summary>
    public virtual bool LoadCloseupIcon(Image target, Action? onComplete) =>
        IsSet(closeupIcon) ? LoadSprite(closeupIcon, target, onComplete) : LoadIcon(target, onComplete);

    /// <summary>
    /// An unset generic icon clears the target's override sprite and logs a warning.
    /// </summary>
    public virtual bool LoadGenericIcon(Image target, Action? onComplete) => LoadSprite(genericIcon, target, onComplete);

    /// <summary>Hides the image when the record has no modifier-target icon.</summary>
    public virtual bool LoadModificationTargetIcon(Image target, Action? onComplete)
    {
        if (!IsSet(modificationTargetIcon))
        {
            target.GameObject.SetActive(false);
            // False here means nothing was loaded, and onComplete is not run.
            return false;
        }
        // Shows the image again in case an earlier record without this icon hid it.
        target.GameObject.SetActive(true);
        return LoadSprite(modificationTargetIcon, target, onComplete);
    }

    /// <summary>
    /// LoadFull runs once the renderer is first visible, so scale and FlipX are read then, not at
    /// this call. Its result tells LoadDelayed whether to fade: true means the sprite was already
    /// loaded and appears at once.
    /// </summary>
    public void LoadFullDelayed(SpriteRenderer target, bool autoDisplay, Action? onComplete) => LoadDelayed(LoadFull, target, autoDisplay, onComplete);

    public void LoadIconDelayed(Image target, bool autoDisplay, Action? onComplete) => LoadDelayed(LoadIcon, target, autoDisplay, onComplete);

    public void LoadGoalIconDelayed(Image target, bool autoDisplay, Action? onComplete) => LoadDelayed(LoadGoalIcon, target, autoDisplay, onComplete);

    public void LoadCloseupIconDelayed(Image target, bool autoDisplay, Action? onComplete) => LoadDelayed(LoadCloseupIcon, target, autoDisplay, onComplete);

    public void LoadGenericIconDelayed(Image target, bool autoDisplay, Action? onComplete) => LoadDelayed(LoadGenericIcon, target, autoDisplay, onComplete);

    /// <summary>
    /// The image is hidden for a missing icon only when the delayed load runs, not at this call.
    /// </summary>
    public void LoadModificationTargetIconDelayed(Image target, bool autoDisplay, Action? onComplete) =>
        LoadDelayed(LoadModificationTargetIcon, target, autoDisplay, onComplete);

    /// <summary>
    /// The instance needs no handling here: InstantiateGameObject parents it, injects its
    /// components and ties its release to the instance itself.
    /// </summary>
    public void InstantiateCollectIcon(IInstantiator instantiator, Transform parent) =>
        InstantiateGameObject(instantiator, collectIcon, parent, _ => { });
}

/// <summary>The record of a reward.</summary>
public class RewardViewData : PayoutViewData
{
    [field: SerializeField]
    public string RarityTag { get; set; } = "";

    [field: SerializeField]
    public string CurrencyTag { get; set; } = "";

    [field: SerializeField]
    public double DisplayAmount { get; set; }
}
