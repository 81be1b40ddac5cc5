namespace Cogwell.Framework;

/// <summary>A data asset that other records refer to by id.</summary>
public interface IGuidReferenceableAsset
{
    string id { get; }
}

/// <summary>A data asset holding one record of type <typeparamref name="TData"/>.</summary>
public interface IGuidReferenceableAsset<out TData> : IGuidReferenceableAsset
{
    TData data { get; }
}
