using Engine.Purchasing;

namespace Osprey.Purchasing;

/// <summary>Starts the platform's store with a listener and a configuration.</summary>
public interface IEnginePurchasingInitializer
{
    void Initialize(IStoreListener listener, ConfigurationBuilder builder);
}

/// <summary>Hands both to the store's own start.</summary>
public sealed class DefaultEnginePurchasingInitializerImpl : IEnginePurchasingInitializer
{
    public void Initialize(IStoreListener listener, ConfigurationBuilder builder) => PurchasingPlatform.Initialize(listener, builder);
}
