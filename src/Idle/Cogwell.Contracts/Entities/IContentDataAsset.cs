namespace Cogwell.Framework;

/// <summary>The data asset of a content record.</summary>
public interface IContentDataAsset<out TData> : IGuidReferenceableAsset<TData>
{
}
