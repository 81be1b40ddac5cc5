namespace Engine;

/// <summary>A reference to content by its key in the content store (what an editor field would hold).</summary>
public class AssetReference
{
    public AssetReference(string key)
    {
        RuntimeKey = key;
    }

    /// <summary>The key the content store looks up.</summary>
    public object RuntimeKey { get; }

    /// <summary>False for an empty key: nothing was picked.</summary>
    public virtual bool RuntimeKeyIsValid() => RuntimeKey is string key && !string.IsNullOrWhiteSpace(key);

    public override string ToString() => $"[{RuntimeKey}]";
}
