using Osprey.DependencyInjection;

namespace Osprey.Config.Engine;

/// <summary>The catalogue's in-app purchases; once injected it starts their handler, which talks to the store.</summary>
public class InAppPurchaseDatabase : ItemDatabase<IInAppPurchase, InAppPurchase>, IInAppPurchaseDatabase
{
    private IInAppPurchaseDatabaseHandler? _handler;
    private object? _refreshingIapsReceipt;

    public Func<IInAppPurchaseDatabaseHandler>? CreateHandlerFunc { get; set; }

    public Util.IThreadingUtil? Threading { get; set; }

    public IInAppPurchaseDatabaseHandler? Handler => _handler;

    public override void PostInject(Action<object> buildUp)
    {
        base.PostInject(buildUp);
        if (_handler is not null || CreateHandlerFunc is null)
        {
            return;
        }

        _handler = CreateHandlerFunc();
        _ = _handler.InitializeAsync(this);
    }

    /// <summary>Schedules one product refresh; nothing while one is scheduled or the handler has not started.</summary>
    public void Refresh()
    {
        if (_refreshingIapsReceipt is not null || _handler is not { Initialized: true } handler)
        {
            return;
        }

        _refreshingIapsReceipt = (Threading ?? Util.ThreadingUtil.Instance).RunLater(() =>
        {
            _refreshingIapsReceipt = null;
            handler.RefreshProducts();
        });
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _handler?.Unload();
    }
}
