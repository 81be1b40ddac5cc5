using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Asks the player to confirm buying a store item; the source button is where its rewards fly from.</summary>
public class ShowConfirmPurchaseUIAction : EntityAction
{
    public object? SourceButton;
    public bool SkipAlternativeConfirmation;

    public IStoreItem? StoreItem
    {
        get => entity as IStoreItem;
        set => entity = value;
    }

    public override void ResetAction()
    {
        base.ResetAction();
        SourceButton = null;
        SkipAlternativeConfirmation = false;
    }
}
