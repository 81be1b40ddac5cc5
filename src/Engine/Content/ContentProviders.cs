using System.Collections.Concurrent;
using System.Text;

namespace Engine;

/// <summary>
/// Turn an asset's file into an object. Built in: "data" (a <see cref="DataAsset"/> of the named type whose
/// fields the file's JSON sets by name), "text" and "bytes" (<see cref="TextAsset"/>), "scene" (the name of a
/// scene registered with <see cref="SceneManager.Register"/>), "manifest" (<see cref="AssetBundleManifest"/>) and
/// "template" (an object built by the code registered under the type name, kept switched off as a template).
/// The game adds providers for art it draws in code.
/// </summary>
public static class ContentProviders
{
    public const string Data = "data";
    public const string Text = "text";
    public const string Bytes = "bytes";
    public const string Scene = "scene";
    public const string Manifest = "manifest";
    public const string Template = "template";

    private static readonly ConcurrentDictionary<string, Func<ContentAssetInfo, byte[], object>> Providers = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Action<GameObject>> Templates = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Type?> Types = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a provider; its factory gets the asset's description and its file's bytes.</summary>
    public static void Register(string provider, Func<ContentAssetInfo, byte[], object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(provider);
        ArgumentNullException.ThrowIfNull(factory);
        Providers[provider] = factory;
    }

    /// <summary>Registers the code that fills a template object for assets of provider "template" and type <paramref name="name"/>.</summary>
    public static void RegisterTemplate(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Templates[name] = build;
    }

    /// <exception cref="InvalidDataException">Unknown provider or type, or a file its provider cannot read.</exception>
    public static object Create(ContentAssetInfo info, byte[] bytes)
    {
        switch (info.Provider)
        {
            case Data:
                return CreateData(info, bytes);
            case Text:
                return new TextAsset { Name = info.Name, Text = Decode(bytes) };
            case Bytes:
                return new TextAsset { Name = info.Name, Bytes = bytes };
            case Scene:
                var scene = info.Type ?? info.Name;
                if (!SceneManager.IsRegistered(scene))
                {
                    throw new InvalidDataException($"The scene \"{scene}\" of content \"{info.Name}\" is not registered.");
                }

                return new SceneReference(scene);
            case Manifest:
                return AssetBundleManifest.Parse(Decode(bytes));
            case Template:
                return CreateTemplate(info);
        }
        if (Providers.TryGetValue(info.Provider, out var factory))
        {
            return factory(info, bytes);
        }

        throw new InvalidDataException($"No content provider \"{info.Provider}\" for \"{info.Name}\".");
    }

    private static GameObject CreateTemplate(ContentAssetInfo info)
    {
        var name = info.Type ?? info.Name;
        if (!Templates.TryGetValue(name, out var build))
        {
            throw new InvalidDataException($"No template \"{name}\" is registered for content \"{info.Name}\".");
        }

        var go = new GameObject(info.Name);
        go.SetActive(false); // a template never runs; its copies do
        EngineObject.DontDestroyOnLoad(go);
        build(go);
        return go;
    }

    private static DataAsset CreateData(ContentAssetInfo info, byte[] bytes)
    {
        var typeName = info.Type ?? throw new InvalidDataException($"The data asset \"{info.Name}\" names no type.");
        var type = Types.GetOrAdd(typeName, FindDataType);
        if (type is null)
        {
            throw new InvalidDataException($"\"{typeName}\" of content \"{info.Name}\" is not a data-asset type.");
        }

        var asset = DataAsset.CreateInstance(type);
        asset.Name = info.Name;
        try
        {
            if (bytes.Length > 0)
            {
                asset.ReadJson(Decode(bytes));
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException or ArgumentException or InvalidDataException)
        {
            EngineObject.DestroyImmediate(asset);
            throw new InvalidDataException($"The data asset \"{info.Name}\" cannot be read: {e.Message}", e);
        }
        return asset;
    }

    // Only data-asset types with a parameterless constructor can be named by content.
    private static Type? FindDataType(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(name, throwOnError: false);
            if (type is not null && typeof(DataAsset).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                return type;
            }
        }
        return null;
    }

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}

/// <summary>Text or bytes shipped as content.</summary>
public sealed class TextAsset : DataAsset
{
    private byte[]? _bytes;
    private string? _text;

    public string Text
    {
        get => _text ??= _bytes is null ? "" : Encoding.UTF8.GetString(_bytes);
        set { _text = value; _bytes = null; }
    }

    public byte[] Bytes
    {
        get => _bytes ??= Encoding.UTF8.GetBytes(_text ?? "");
        set { _bytes = value; _text = null; }
    }
}

/// <summary>What a scene entry loads to: the name of a registered scene.</summary>
public sealed record SceneReference(string Name);
