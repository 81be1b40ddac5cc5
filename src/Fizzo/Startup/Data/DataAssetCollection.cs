using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Cogwell.Framework;
using Cogwell.Tools;
using Engine;
using Engine.Serialization;

namespace Fizzo;

/// <summary>
/// An entities database as shipped content: a list of entity data assets (each holding one static record in its
/// "data" property), nested collections and databases. Its file is <c>{"Data": [ ... ]}</c>, each entry an object whose
/// "$type" names the asset class by full name and whose other members set the asset's fields by name
/// (<c>{"$type": "Cogwell.Implementation.CurrencyDataAsset", "_data": {"_id": "coins", ...}}</c>).
/// </summary>
[ContentReader(typeof(Reader))]
public class DataAssetCollection : DataAsset
{
    public const string TypeKey = "$type";
    public const string RecordMember = "_data";

    private static readonly ConcurrentDictionary<Type, PropertyInfo?> PropertyCache = new();

    public object?[] Data = [];

    /// <summary>Appends the records of every entry, nested collections in place, in list order.</summary>
    public void GetStaticData(List<IStaticData> target)
    {
        foreach (var entry in Data)
        {
            if (entry is DataAssetCollection nested)
            {
                nested.GetStaticData(target);
                continue;
            }

            if (entry is SimpleDatabase database)
            {
                target.AddRange(database.staticData.Where(r => r is not null));
                continue;
            }

            if (entry is not null && ReadRecord(entry) is { } record)
            {
                target.Add(record);
            }
        }
    }

    /// <summary>Every record of the collection, as <see cref="GetStaticData"/> lists them.</summary>
    public List<IStaticData> GetStaticData()
    {
        var result = new List<IStaticData>();
        GetStaticData(result);
        return result;
    }

    /// <exception cref="InvalidDataException">An entry names no type, an unknown type or one that holds no record.</exception>
    protected override void ReadJson(string json) => Apply(Read(Name, json));

    // The file is read into records and plain placeholders for nested collections (engine objects, made on the
    // game thread by Apply), so a database can be read on a worker.
    private static object?[] Read(string name, string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("An entities database needs a JSON object.");
        }

        return root.TryGetProperty(nameof(Data), out var list) ? ReadEntries(name, list) : [];
    }

    private void Apply(object?[] read)
    {
        for (var k = 0; k < read.Length; k++)
        {
            if (read[k] is Nested nested)
            {
                var collection = (DataAssetCollection)CreateInstance(nested.Type);
                collection.Name = nested.Name;
                collection.Apply(nested.Entries);
                read[k] = collection;
            }
        }

        Data = read;
    }

    private sealed record Nested(Type Type, string Name, object?[] Entries);

    private static object?[] ReadEntries(string name, JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"\"{nameof(Data)}\" of the entities database \"{name}\" is not a list.");
        }

        var result = new object?[list.GetArrayLength()];
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            result[index] = ReadEntry(name, entry, index);
            index++;
        }

        return result;
    }

    private static object ReadEntry(string name, JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(TypeKey, out var typeName) ||
            typeName.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"Entry {index} of the entities database \"{name}\" names no \"{TypeKey}\".");
        }

        var typeText = typeName.GetString()!;
        var type = AssemblyUtil.GetTypeFullName(typeText);
        if (type == typeof(DataAssetCollection) || type is not null && typeof(DataAssetCollection).IsAssignableFrom(type))
        {
            MustBeCreatable(type);
            var nestedName = name + "/" + index;
            return new Nested(type, nestedName, entry.TryGetProperty(nameof(Data), out var list) ? ReadEntries(nestedName, list) : []);
        }

        // Only classes that hold a record can be named, so content cannot make arbitrary objects.
        if (type is null || type.IsAbstract || DataProperty(type) is null || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new InvalidDataException($"Entry {index} of the entities database \"{name}\": \"{typeText}\" is not an entity data asset.");
        }

        var asset = CreateAsset(type, entry);
        if (ReadRecord(asset) is null)
        {
            throw new InvalidDataException($"Entry {index} of the entities database \"{name}\" ({typeText}) holds no record.");
        }

        return asset;
    }

    // The fault making the nested collection would meet, met while reading.
    private static void MustBeCreatable(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{type.FullName} is not a data asset with a parameterless constructor.", nameof(type));
        }
    }

    /// <summary>Reads an entities database on any thread; the game thread makes the collection from what it gave.</summary>
    public sealed class Reader : IDataAssetReader
    {
        public object Read(string name, string json) => DataAssetCollection.Read(name, json);

        public void Apply(DataAsset asset, object read) => ((DataAssetCollection)asset).Apply((object?[])read);
    }

    // An asset's field "_data" may be declared with a base record class (a formula asset holds an abstract formula
    // record), so the record is read as the class the asset's constructor takes and handed to that constructor.
    private static object CreateAsset(Type type, JsonElement entry)
    {
        var constructor = type.GetConstructors().FirstOrDefault(c =>
            c.GetParameters() is [{ } parameter] && typeof(IStaticData).IsAssignableFrom(parameter.ParameterType));
        if (constructor is null || !entry.TryGetProperty(RecordMember, out var recordJson))
        {
            var plain = Activator.CreateInstance(type)!;
            JsonFieldMapper.Overwrite(entry.GetRawText(), plain);
            return plain;
        }

        var recordType = constructor.GetParameters()[0].ParameterType;
        var record = JsonFieldMapper.FromJson(recordJson.GetRawText(), recordType)
                     ?? throw new InvalidDataException($"The record of a {type.Name} is empty.");
        return constructor.Invoke([record]);
    }

    private static IStaticData? ReadRecord(object asset)
    {
        try
        {
            return DataProperty(asset.GetType())?.GetValue(asset) as IStaticData;
        }
        catch (TargetInvocationException)
        {
            return null; // an asset without a record refuses to answer
        }
    }

    // The record of an entity data asset is its public "data" property.
    private static PropertyInfo? DataProperty(Type type) => PropertyCache.GetOrAdd(type, static t =>
    {
        var property = t.GetProperty("data", BindingFlags.Instance | BindingFlags.Public);
        return property is not null && typeof(IStaticData).IsAssignableFrom(property.PropertyType) ? property : null;
    });
}
