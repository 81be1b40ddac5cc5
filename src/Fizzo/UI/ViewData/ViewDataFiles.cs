using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Fizzo;

/// <summary>
/// Display records shipped as content. A configuration file is
/// <c>{"ViewData": {"Items": [...]}, "GlobalViewData": {"Items": [...]}, "GoalDescriptions": {"Entries": [...]}}</c>;
/// each item names its record kind by short class name in "$type" and sets the kind's public properties by name
/// (<c>{"$type": "CurrencyViewData", "ForEntity": "cur_coins", "RawDisplayName": "Coins", "icon": "spr_coin"}</c>).
/// Asset references are content keys, colours HTML colours. A member that names no property is an error, so a
/// misspelt field cannot pass unnoticed. A record without "Name" is named after its entity.
/// </summary>
public static class ViewDataFiles
{
    public const string TypeMember = "$type";

    private static readonly ConcurrentDictionary<string, Type?> Kinds = new(StringComparer.Ordinal);

    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <exception cref="InvalidDataException">The text is not a configuration, or a record cannot be read.</exception>
    public static ContentConfiguration ReadConfiguration(string json, string name) => MakeConfiguration(ReadConfigurationValues(json, name), name);

    /// <summary>
    /// The first step of <see cref="ReadConfiguration"/>: every record's kind and property values, read on any thread
    /// (the records themselves are data assets, made by <see cref="MakeConfiguration"/> on the game thread).
    /// </summary>
    /// <exception cref="InvalidDataException">As <see cref="ReadConfiguration"/>.</exception>
    public static ConfigurationValues ReadConfigurationValues(string json, string name)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = Object(document.RootElement, "The content configuration " + name);
            var own = root.TryGetProperty(nameof(ContentConfiguration.ViewData), out var ownJson)
                ? ReadDatabaseValues(ownJson, name + "_viewData")
                : throw new InvalidDataException($"The content configuration {name} has no ViewData.");
            var global = root.TryGetProperty(nameof(ContentConfiguration.GlobalViewData), out var globalJson) && globalJson.ValueKind != JsonValueKind.Null
                ? ReadDatabaseValues(globalJson, name + "_globalViewData")
                : null;
            var goals = root.TryGetProperty(nameof(ContentConfiguration.GoalDescriptions), out var texts)
                ? Values(typeof(GoalTypeViewData), Object(texts, "The goal texts of " + name))
                : [];
            return new ConfigurationValues(own, global, goals);
        }
        catch (Exception e) when (IsReadFault(e))
        {
            throw Fault(e, name);
        }
    }

    /// <summary>The second step of <see cref="ReadConfiguration"/>, on the game thread: the configuration and its records.</summary>
    public static ContentConfiguration MakeConfiguration(ConfigurationValues values, string name)
    {
        var configuration = DataAsset.CreateInstance<ContentConfiguration>();
        configuration.Name = name;
        configuration.OwnsItsData = true;
        try
        {
            configuration.ViewData = MakeDatabase(values.ViewData);
            if (values.GlobalViewData is { } global)
            {
                configuration.GlobalViewData = MakeDatabase(global);
            }

            var goals = DataAsset.CreateInstance<GoalTypeViewData>();
            goals.Name = name + "_goalDescriptions";
            configuration.GoalDescriptions = goals;
            Set(goals, values.GoalDescriptions);
            return configuration;
        }
        catch (Exception e) when (IsReadFault(e))
        {
            EngineObject.DestroyImmediate(configuration);
            throw Fault(e, name);
        }
    }

    private static bool IsReadFault(Exception e) => e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or InvalidDataException;

    private static InvalidDataException Fault(Exception e, string name) =>
        e as InvalidDataException ?? new InvalidDataException($"The content configuration {name} cannot be read: {e.Message}", e);

    public static EntityViewDatabase ReadDatabase(JsonElement element, string name) => MakeDatabase(ReadDatabaseValues(element, name));

    private static DatabaseValues ReadDatabaseValues(JsonElement element, string name)
    {
        var root = Object(element, "The view database " + name);
        if (root.TryGetProperty(nameof(EntityViewDatabase.EditorItems), out _) || !root.TryGetProperty("Items", out var items))
        {
            throw new InvalidDataException($"The view database {name} has no \"Items\" list.");
        }

        if (items.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"\"Items\" of the view database {name} is not a list.");
        }

        var records = new List<RecordValues>(items.GetArrayLength());
        foreach (var item in items.EnumerateArray())
        {
            records.Add(ReadRecordValues(item, name));
        }

        return new DatabaseValues(name, records);
    }

    private static EntityViewDatabase MakeDatabase(DatabaseValues values)
    {
        var database = DataAsset.CreateInstance<EntityViewDatabase>();
        database.Name = values.Name;
        try
        {
            foreach (var record in values.Records)
            {
                database.EditorItems.Add(MakeRecord(record));
            }
        }
        catch
        {
            // A half-made database is dropped with the records made so far.
            database.EditorItems.ForEach(EngineObject.DestroyImmediate);
            EngineObject.DestroyImmediate(database);
            throw;
        }

        return database;
    }

    public static EntityViewData ReadRecord(JsonElement element, string database) => MakeRecord(ReadRecordValues(element, database));

    private static RecordValues ReadRecordValues(JsonElement element, string database)
    {
        var where = "A record of " + database;
        var root = Object(element, where);
        var kindName = root.TryGetProperty(TypeMember, out var kind) && kind.ValueKind == JsonValueKind.String ? kind.GetString()! : "";
        var type = Kinds.GetOrAdd(kindName, FindKind)
            ?? throw new InvalidDataException($"{where} names no record kind: \"{kindName}\".");
        return new RecordValues(type, Values(type, root));
    }

    private static EntityViewData MakeRecord(RecordValues values)
    {
        var record = (EntityViewData)DataAsset.CreateInstance(values.Kind);
        try
        {
            Set(record, values.Values);
        }
        catch
        {
            EngineObject.DestroyImmediate(record);
            throw;
        }

        if (record.Name.Length == 0)
        {
            record.Name = record.EntityID;
        }

        return record;
    }

    // Public settable properties by name; init-only ones too, since records are built once from their file.
    private static List<(PropertySetter Property, object? Value)> Values(Type type, JsonElement root)
    {
        var values = new List<(PropertySetter, object?)>();
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name == TypeMember)
            {
                continue;
            }

            var property = type.GetProperty(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (property?.SetMethod is not { IsPublic: true })
            {
                throw new InvalidDataException($"{type.Name} has no settable \"{member.Name}\".");
            }

            values.Add((PropertySetter.Of(property), member.Value.Deserialize(property.PropertyType, Options)));
        }

        return values;
    }

    private static void Set(object target, List<(PropertySetter Property, object? Value)> values)
    {
        foreach (var (property, value) in values)
        {
            property.Set(target, value);
        }
    }

    /// <summary>What <see cref="ReadConfigurationValues"/> read: plain values, no engine object.</summary>
    public sealed record ConfigurationValues(DatabaseValues ViewData, DatabaseValues? GlobalViewData, List<(PropertySetter Property, object? Value)> GoalDescriptions);

    /// <summary>A view database's name and its records' values, in file order.</summary>
    public sealed record DatabaseValues(string Name, List<RecordValues> Records);

    /// <summary>A record's kind and the values of the properties its file sets, in file order.</summary>
    public sealed record RecordValues(Type Kind, List<(PropertySetter Property, object? Value)> Values);

    /// <summary>
    /// A record property's setter, compiled once per process where the files are read (a worker ahead of the start):
    /// a reflected set on the game thread costs far more, its first calls building the call each time. Sets as
    /// <see cref="PropertyInfo.SetValue(object, object)"/> does: null gives a value type its default, and what the
    /// setter throws comes wrapped in a <see cref="TargetInvocationException"/>.
    /// </summary>
    public sealed class PropertySetter
    {
        private static readonly ConcurrentDictionary<PropertyInfo, PropertySetter> Compiled = new();
        private readonly Action<object, object?> _set;

        private PropertySetter(PropertyInfo property)
        {
            Property = property;
            var target = Expression.Parameter(typeof(object), "target");
            var value = Expression.Parameter(typeof(object), "value");
            var type = property.PropertyType;
            Expression converted = type.IsValueType && Nullable.GetUnderlyingType(type) is null
                ? Expression.Condition(Expression.Equal(value, Expression.Constant(null)), Expression.Default(type), Expression.Unbox(value, type))
                : Expression.Convert(value, type);
            var call = Expression.Call(Expression.Convert(target, property.DeclaringType!), property.SetMethod!, converted);
            _set = Expression.Lambda<Action<object, object?>>(call, target, value).Compile();
        }

        public PropertyInfo Property { get; }

        public static PropertySetter Of(PropertyInfo property) => Compiled.GetOrAdd(property, static p => new PropertySetter(p));

        public void Set(object target, object? value)
        {
            try
            {
                _set(target, value);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
        }
    }

    private static JsonElement Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object ? element : throw new InvalidDataException(what + " is not a JSON object.");

    private static Type? FindKind(string name) =>
        name.Length == 0
            ? null
            : typeof(EntityViewData).Assembly.GetTypes().FirstOrDefault(t =>
                t.Name == name && t.Namespace == typeof(EntityViewData).Namespace && !t.IsAbstract && !t.IsGenericTypeDefinition
                && typeof(EntityViewData).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };
        options.Converters.Add(new AssetReferenceConverter());
        options.Converters.Add(new ColorConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>An asset reference of any kind as its content key; null or empty for none.</summary>
    private sealed class AssetReferenceConverter : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeof(AssetReference).IsAssignableFrom(typeToConvert);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(typeToConvert))!;

        private sealed class Typed<T> : JsonConverter<T> where T : AssetReference
        {
            public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
                reader.TokenType == JsonTokenType.String
                    ? (T)Activator.CreateInstance(typeToConvert, reader.GetString() ?? "")!
                    : throw new JsonException("An asset reference is written as its content key.");

            public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
                writer.WriteStringValue(value.RuntimeKey as string);
        }
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String && Color.TryParseHtml(reader.GetString(), out var color)
                ? color
                : throw new JsonException("A colour is written as an HTML colour (#RRGGBB or #RRGGBBAA).");

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue(FormattableString.Invariant($"#{(int)(value.R * 255):X2}{(int)(value.G * 255):X2}{(int)(value.B * 255):X2}{(int)(value.A * 255):X2}"));
    }
}
