using Engine.Purchasing;

namespace Osprey.Purchasing;

/// <summary>A product list from the store, or why there is none.</summary>
public sealed class IAPProductListReceivedEventArgs : EventArgs
{
    public IAPProductListReceivedEventArgs(ProductCollection products)
    {
        Success = true;
        Products = products;
    }

    public IAPProductListReceivedEventArgs(string error) => Error = error;

    public bool Success { get; }

    public ProductCollection? Products { get; }

    public string? Error { get; }
}
