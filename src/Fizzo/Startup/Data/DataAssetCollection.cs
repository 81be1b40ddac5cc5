using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Cogwell.Framework;
using Cogwell.Tools;
using Engine;
using Engine.Serialization;

namespace Fizzo;

/// <summary>
/// A database of the game's content: an array of entries, each a nested collection or an entity data asset whose
/// "data" property holds one record. In content files an entry is an object that names its class under "$type"
/// (full name) beside the class's fields; entries of other kinds are skipped.
/// </summary>
public class DataAssetCollection : DataAsset
{
    public const string TypeKey = "$type";

    // Per asset type, its "data" property (or none), looked up once.
    private static readonly ConcurrentDictionary<Type, PropertyInfo?> PropertyCache = new();

    public object?[] Data = [];

    /// <summary>Appends the records of every entry, nested collections in place, in the order written.</summary>
    public void GetStaticData(List<IStaticData> target)
    {
        for (var k = 0; k < Data.Length; k++)
        {
            if (Data[k] is JsonElement element)
            {
                Data[k] = Materialize(element);
            }

            switch (Data[k])
            {
                case DataAssetCollection nested:
                    nested.GetStaticData(target);
                    break;
                case SimpleDatabase database:
                    target.AddRange(database.staticData.Where(r => r is not null));
                    break;
                case { } asset:
                    var property = PropertyCache.GetOrAdd(asset.GetType(), static t => t.GetProperty("data"));
                    if (property?.GetValue(asset) is IStaticData record)
                    {
                        target.Add(record);
                    }

                    break;
            }
        }
    }

    private object? Materialize(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(TypeKey, out var typeName) ||
            typeName.ValueKind != JsonValueKind.String || FindType(typeName.GetString()!) is not { } type)
        {
            EngineLog.LogWarning($"An entry of the database \"{Name}\" names no known class; it is skipped.");
            return null;
        }

        if (typeof(DataAssetCollection).IsAssignableFrom(type))
        {
            var nested = (DataAssetCollection)CreateInstance(type);
            nested.Name = Name;
            FromJsonOverwrite(element.GetRawText(), nested);
            return nested;
        }

        return JsonFieldMapper.FromJson(element.GetRawText(), type);
    }

    private static Type? FindType(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetType(name, throwOnError: false) is { } type)
            {
                return type;
            }
        }

        return null;
    }
}
