using System.Collections.Concurrent;
using System.Text;

namespace Engine;

/// <summary>
/// Turn an asset's file into an object. Built in: "data" (a <see cref="DataAsset"/> of the named type whose
/// fields the file's JSON sets by name), "text" and "bytes" (<see cref="TextAsset"/>), "scene" (the name of a
/// scene registered with <see cref="SceneManager.Register"/>), "manifest" (<see cref="AssetBundleManifest"/>) and
/// "template" (an object built by the code registered under the type name, kept switched off as a template).
/// The game adds providers for art it draws in code. A provider registered in two steps (or a data-asset type
/// marked with <see cref="ContentReaderAttribute"/>) reads its file into plain data on any thread and makes the
/// asset from that on the game thread, so its files can be read ahead (<see cref="ContentAhead"/>).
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
    private static readonly ConcurrentDictionary<string, (Func<ContentAssetInfo, byte[], object> Read, Func<ContentAssetInfo, object, object> Finish)> TwoStep = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, IDataAssetReader?> Readers = new();

    /// <summary>Adds or replaces a provider; its factory gets the asset's description and its file's bytes.</summary>
    public static void Register(string provider, Func<ContentAssetInfo, byte[], object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(provider);
        ArgumentNullException.ThrowIfNull(factory);
        TwoStep.TryRemove(provider, out _);
        Providers[provider] = factory;
    }

    /// <summary>
    /// Adds or replaces a provider in two steps: <paramref name="read"/> turns the file into plain data and may run
    /// on any thread (it touches no engine object and no shared state); <paramref name="finish"/> makes the asset
    /// from that data on the game thread.
    /// </summary>
    public static void Register(string provider, Func<ContentAssetInfo, byte[], object> read, Func<ContentAssetInfo, object, object> finish)
    {
        ArgumentException.ThrowIfNullOrEmpty(provider);
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(finish);
        TwoStep[provider] = (read, finish);
        Providers[provider] = (info, bytes) => finish(info, read(info, bytes));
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

    /// <summary>True when the asset's file can be read off the game thread (<see cref="Read"/>, then <see cref="Finish"/>).</summary>
    public static bool ReadsInTwoSteps(ContentAssetInfo info) => info.Provider switch
    {
        Data => info.Type is { } typeName && DataType(typeName, remember: false) is { } type && ReaderOf(type) is not null,
        _ => TwoStep.ContainsKey(info.Provider),
    };

    /// <summary>
    /// The first step of a two-step asset: its file as plain data. Safe on any thread; fails as <see cref="Create"/>
    /// would for the same file.
    /// </summary>
    /// <exception cref="InvalidDataException">The file cannot be read, or the asset is not made in two steps.</exception>
    public static object Read(ContentAssetInfo info, byte[] bytes)
    {
        if (info.Provider == Data)
        {
            var type = DataType(info.Type, info.Name, remember: false);
            var reader = ReaderOf(type) ?? throw new InvalidDataException($"The data asset \"{info.Name}\" is not read in two steps.");
            // A type with its own reader is a file that must hold something: an empty one is refused like a damaged one.
            return new DataRead(type, ReadData(info, () => reader.Read(info.Name, Decode(bytes))));
        }

        return TwoStep.TryGetValue(info.Provider, out var steps)
            ? steps.Read(info, bytes)
            : throw new InvalidDataException($"The content \"{info.Name}\" is not read in two steps.");
    }

    /// <summary>The second step, on the game thread: the asset made from what <see cref="Read"/> gave.</summary>
    public static object Finish(ContentAssetInfo info, object read)
    {
        if (read is DataRead data)
        {
            var asset = DataAsset.CreateInstance(data.Type);
            asset.Name = info.Name;
            if (data.Read is { } content)
            {
                try
                {
                    ReaderOf(data.Type)!.Apply(asset, content);
                }
                catch
                {
                    EngineObject.DestroyImmediate(asset);
                    throw;
                }
            }

            return asset;
        }

        return TwoStep.TryGetValue(info.Provider, out var steps)
            ? steps.Finish(info, read)
            : throw new InvalidDataException($"The content \"{info.Name}\" is not read in two steps.");
    }

    private sealed record DataRead(Type Type, object? Read);

    private static IDataAssetReader? ReaderOf(Type type) => Readers.GetOrAdd(type, static t =>
        t.GetCustomAttributes(typeof(ContentReaderAttribute), inherit: false) is [ContentReaderAttribute { Reader: var reader }]
            ? (IDataAssetReader)Activator.CreateInstance(reader)!
            : null);

    private static object ReadData(ContentAssetInfo info, Func<object> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (IsReadFault(e))
        {
            var file = info.File is { Length: > 0 } path ? $" ({path})" : "";
            throw new InvalidDataException($"The data asset \"{info.Name}\"{file} cannot be read: {e.Message}", e);
        }
    }

    private static bool IsReadFault(Exception e) =>
        e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException or ArgumentException or InvalidDataException;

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
        var type = DataType(info.Type, info.Name, remember: true);
        if (ReaderOf(type) is not null)
        {
            return (DataAsset)Finish(info, Read(info, bytes));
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
        catch (Exception e) when (IsReadFault(e))
        {
            EngineObject.DestroyImmediate(asset);
            var file = info.File is { Length: > 0 } path ? $" ({path})" : "";
            throw new InvalidDataException($"The data asset \"{info.Name}\"{file} cannot be read: {e.Message}", e);
        }
        return asset;
    }

    private static Type DataType(string? typeName, string name, bool remember)
    {
        if (typeName is null)
        {
            throw new InvalidDataException($"The data asset \"{name}\" names no type.");
        }

        return DataType(typeName, remember)
               ?? throw new InvalidDataException($"\"{typeName}\" of content \"{name}\" is not a data-asset type.");
    }

    // Off the game thread a type not found is not remembered: its assembly may not be loaded yet.
    private static Type? DataType(string typeName, bool remember)
    {
        if (remember)
        {
            return Types.GetOrAdd(typeName, FindDataType);
        }

        if (Types.TryGetValue(typeName, out var known))
        {
            return known;
        }

        var found = FindDataType(typeName);
        if (found is not null)
        {
            Types.TryAdd(typeName, found);
        }

        return found;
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

    internal static string Decode(byte[] bytes)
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
