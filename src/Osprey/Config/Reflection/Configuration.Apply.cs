/*
 * Walks a nested dictionary alongside an object graph, matching each key to a public instance
 * field, a list position or an item id. ApplyDictionary offers every key to ApplyObject, which
 * passes nested sections to ApplySection, resolves names of engine objects through FindLoaded and
 * tries a registered deserializer for the rest. ApplySection recurses through ApplyDictionary, or
 * through ApplyList for numbered entries of a list field. Keys that survive this pass go to
 * OverwriteFromJson. CreateNewScriptableObjectsForDictionary is a separate pass to run beforehand,
 * because ApplySection cannot descend into an asset field that is still empty.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Applying a configuration dictionary by reflection. Every key applied is removed from the dictionary it came in,
/// at every level, so callers that need the dictionary afterwards pass a copy. What reflection cannot apply goes to
/// the engine's overwrite-from-JSON, which ignores names matching no field.
/// </summary>
public abstract partial class Configuration
{
    private const BindingFlags PublicInstance = BindingFlags.Instance | BindingFlags.Public;

    /// <summary>Creates the nested data assets that <paramref name="dict"/> addresses but <paramref name="root"/> lacks.</summary>
    public static void CreateNewScriptableObjectsForDictionary(object? root, IDictionary<string, object?>? dict)
    {
        if (root is null || dict is null)
        {
            return;
        }

        // This pass removes nothing from the dictionary, so the same one can be handed to
        // ApplyDictionary afterwards.
        foreach (var (key, value) in dict.ToArray())
        {
            var field = root.GetType().GetField(key, PublicInstance);
            if (field is null || field.IsInitOnly)
            {
                continue;
            }

            // The value is not looked at here: a plain name also gets a fresh asset, which
            // ApplyObject replaces if it finds a loaded asset of that name.
            if (!IsUsable(field.GetValue(root)) && IsCreatableAsset(field.FieldType))
            {
                field.SetValue(root, DataAsset.CreateInstance(field.FieldType));
            }

            if (field.GetValue(root) is DataAsset asset && IsUsable(asset) && value is IDictionary<string, object?> section)
            {
                CreateNewScriptableObjectsForDictionary(asset, section);
            }
        }
    }

    /// <summary>Applies <paramref name="dict"/> to <paramref name="obj"/>; the keys left are those nothing could apply.</summary>
    public static void ApplyDictionary(object? obj, IDictionary<string, object?>? dict)
    {
        if (obj is null || dict is null)
        {
            return;
        }

        // The cache lives for one call because the methods it holds belong to the type of this
        // obj.
        var lookups = new ItemLookups();
        var type = obj.GetType();
        // The keys are copied first, since ApplyObject removes entries while the loop runs.
        foreach (var key in dict.Keys.ToArray())
        {
            ApplyObject(obj, dict, key, type, lookups);
        }

        if (dict.Count > 0)
        {
            OverwriteFromJson(obj, dict);
        }
    }

    /// <summary>
    /// Applies one key of <paramref name="dict"/> to <paramref name="obj"/>: true when it was handled (and removed),
    /// false when it is left for the JSON overwrite. <paramref name="lookups"/> caches the object's item lookups for
    /// all keys of one <see cref="ApplyDictionary"/> call.
    /// </summary>
    public static bool ApplyObject(object obj, IDictionary<string, object?> dict, string key, Type objType, ItemLookups lookups)
    {
        var field = objType.GetField(key, PublicInstance);
        var engineField = field is not null && IsEngineObjectType(field.FieldType);
        var value = dict[key];
        var section = value as IDictionary<string, object?>;
        // A list of names for a list of engine objects is rewritten as a section keyed by
        // position: ["a", "b"] becomes 0:a and 1:b, and so reaches ApplyList by way of
        // ApplySection.
        if (section is null && field is not null && value is IList names
            && GetListElementType(field.FieldType) is { } elementType && IsEngineObjectType(elementType))
        {
            section = SectionOfNames(names);
        }

        if (section is not null)
        {
            return ApplySection(obj, dict, key, objType, field, engineField, section, lookups);
        }

        Type referenceType;
        var index = -1;
        // From here on the value is no section, so for an engine object type it is read as the
        // name of a loaded object.
        if (engineField)
        {
            referenceType = field!.FieldType;
        }
        else if (field is null && obj is IList list && IsNumber(key) && GetListElementType(obj.GetType()) is { } listElement
                 && IsEngineObjectType(listElement))
        {
            referenceType = listElement;
            // IsNumber let through at most four digits, so the parse cannot overflow and the index
            // lies between 0 and 9999.
            index = int.Parse(key);
            if (index >= list.Count)
            {
                Log.W($"Skipping configuration {key}: no element {index} in a list of {list.Count}.");
                dict.Remove(key);
                return true;
            }
        }
        else
        {
            if (TryApplyDeserializer(obj, field, value))
            {
                dict.Remove(key);
                return true;
            }

            return false;
        }

        // When no loaded object matches, the current reference stays and the key is still removed,
        // so the JSON overwrite does not get to see a bare name.
        var found = FindLoaded(referenceType, value as string ?? "");
        if (found is not null)
        {
            if (field is not null)
            {
                field.SetValue(obj, found);
            }
            else
            {
                ((IList)obj)[index] = found;
            }
        }

        dict.Remove(key);
        return true;
    }

    /// <summary>
    /// Picks the object that a nested section addresses and applies the section to it. Without a
    /// field, a numeric key on a list is a position and any other key is an item id for the
    /// Get(string) method of obj. An engine field supplies the object it holds, and other fields
    /// are filled as a numbered list or by a deserializer. False leaves the key for the JSON
    /// overwrite.
    /// </summary>
    private static bool ApplySection(object obj, IDictionary<string, object?> dict, string key, Type objType, FieldInfo? field,
        bool engineField, IDictionary<string, object?> section, ItemLookups lookups)
    {
        object? target;
        var index = -1;
        if (field is null)
        {
            if (obj is IList list && IsNumber(key))
            {
                index = int.Parse(key);
                if (index >= list.Count)
                {
                    // A list inside a list is only addressed, never grown: remote data cannot stop the rest.
                    Log.W($"Skipping configuration {key}: no element {index} in a list of {list.Count}.");
                    dict.Remove(key);
                    return true;
                }

                target = list[index];
            }
            else
            {
                lookups.Find(objType);
                if (lookups.Get is null)
                {
                    return false;
                }

                var id = key;
                // The key may be a sanitized form of the id; if no id is known for it, the key
                // itself is used as the id.
                if (lookups.Desanitize?.Invoke(obj, [key]) is string known)
                {
                    id = known;
                }

                target = lookups.Get.Invoke(obj, [id]);
            }
        }
        else if (engineField)
        {
            target = field.GetValue(obj);
        }
        else
        {
            // Numbered entries edit single positions: keys 0 and 2 on a list of three leave
            // element 1 alone. An empty section, or one with any non-numeric key, goes to the
            // deserializer instead.
            if (IsListType(field.FieldType) && section.Count > 0 && section.Keys.All(IsNumber))
            {
                if (field.GetValue(obj) is not IList list)
                {
                    Log.W($"Skipping configuration {key}: numbered entries for {objType.Name}.{key}, which holds no list.");
                }
                else
                {
                    ApplyList(list, section);
                }

                dict.Remove(key);
                return true;
            }

            if (TryApplyDeserializer(obj, field, section))
            {
                dict.Remove(key);
                return true;
            }

            return false;
        }

        // There is nothing to descend into when the field or position is empty, the id is unknown,
        // or the engine object converts to false.
        if (!IsUsable(target))
        {
            return false;
        }

        // The section is consumed in place, and whatever is still in it afterwards is dropped
        // together with the key.
        ApplyDictionary(target, section);
        // A value-type element comes out of the list as a boxed copy, so the changes are lost
        // unless the copy is written back.
        if (index >= 0 && target!.GetType().IsValueType)
        {
            ((IList)obj)[index] = target;
        }

        dict.Remove(key);
        return true;
    }

    /// <summary>Applies a section whose keys are all numbers to <paramref name="list"/>, growing it when it can grow.</summary>
    public static void ApplyList(IList list, IDictionary<string, object?> dict)
    {
        var elementType = GetListElementType(list.GetType());
        if (elementType is null)
        {
            EngineLog.LogAssertion("Unknown list type " + list.GetType().Name);
            return;
        }

        var lookups = new ItemLookups();
        foreach (var key in dict.Keys.ToArray())
        {
            var index = int.Parse(key);
            var value = dict[key];
            if (!list.IsFixedSize)
            {
                // Creating an element can fail, for example for a type without a parameterless
                // constructor; only this entry is then dropped and the others still apply.
                try
                {
                    // Growth fills every gap up to the index: key 3 on a list of one adds elements
                    // 1, 2 and 3, and only element 3 then receives the value.
                    while (index >= list.Count)
                    {
                        list.Add(NewElement(elementType, value));
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.E($"Exception trying to add elements to the list, discarding instead! {key}:{ConvertTo(value, elementType)} : {e}");
                    dict.Remove(key);
                    continue;
                }
            }
            else if (index >= list.Count)
            {
                Log.W($"Removing element that is outside the bounds of a fixed-sized collection! {key}:{ConvertTo(value, elementType)}");
                dict.Remove(key);
                continue;
            }

            // Passing IList as the type makes the field lookup come up empty, so the key is read
            // as a position. Sections and engine object names are handled there; plain values
            // return false and are converted below.
            if (ApplyObject(list, dict, key, typeof(IList), lookups))
            {
                continue;
            }

            // A value that cannot be converted leaves the element as it was, and the key is
            // removed either way.
            if (ConvertTo(value, elementType) is { } converted)
            {
                list[index] = converted;
            }

            dict.Remove(key);
        }
    }

    /// <summary>The element type of an array or generic list type; none for anything else.</summary>
    public static Type? GetListElementType(Type listType)
    {
        if (listType.IsArray)
        {
            return listType.GetElementType();
        }

        // The first generic argument is taken as the element type. A non-generic class derived
        // from a generic list yields none and is therefore not treated as a list.
        if (listType.IsGenericType && typeof(IList).IsAssignableFrom(listType))
        {
            return listType.GetGenericArguments()[0];
        }

        return null;
    }

    /// <summary>True for 1 to 4 characters, all decimal digits.</summary>
    public static bool IsNumber(string? s) => s is { Length: >= 1 and <= 4 } && s.All(c => c is >= '0' and <= '9');

    /// <summary>Stores what the reflection serializer's deserializer for exactly the field's type makes of <paramref name="data"/>.</summary>
    public static bool TryApplyDeserializer(object obj, FieldInfo? field, object? data)
    {
        if (field is null || !ReflectionSerialization.Deserializers.TryGetValue(field.FieldType, out var deserializer))
        {
            return false;
        }

        try
        {
            // A null from the deserializer leaves the field unchanged but still counts as handled,
            // so the key does not reach the overwrite.
            if (deserializer(field.FieldType, data) is { } value)
            {
                field.SetValue(obj, value);
            }

            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Returning false after a throw keeps the key in the dictionary, which gives the JSON
            // overwrite a chance at it.
            var text = data is IDictionary<string, object?> map ? map.ToJson() : StringUtil.SafeToString(data);
            Log.Ex(new InvalidOperationException("Error while applying change (" + text + ") to field " + field.Name, e), true);
            return false;
        }
    }

    /// <summary>
    /// The remaining keys through the engine's overwrite, one key at a time so that one bad value spoils nothing
    /// else, and only for public fields: remote data never reaches an object's private state. A section for a field
    /// that holds a plain object is applied to that object; a text that the field's type rejects is tried again as
    /// a JSON literal, since remote values arrive as text.
    /// </summary>
    private static void OverwriteFromJson(object obj, IDictionary<string, object?> remaining)
    {
        foreach (var (key, value) in remaining)
        {
            var field = obj.GetType().GetField(key, PublicInstance);
            if (field is null || field.IsInitOnly || field.IsLiteral)
            {
                continue;
            }

            // Sections for nested plain objects arrive here because ApplySection returns false for
            // such fields. ApplyDictionary removes what it applies, so it works on a clone.
            if (value is IDictionary<string, object?> section && field.GetValue(obj) is { } current && IsPlainObject(field.FieldType))
            {
                ApplyDictionary(current, section.Clone());
                // GetValue boxed the struct, so the edited copy has to be stored back into the
                // field.
                if (field.FieldType.IsValueType)
                {
                    field.SetValue(obj, current);
                }

                continue;
            }

            var single = new Dictionary<string, object?> { [key] = value };
            try
            {
                DataAsset.FromJsonOverwrite(single.ToJson(), obj);
            }
            catch (JsonException) when (value is string text)
            {
                // The text [1,2], for example, is sent first as a quoted string and, once that is
                // rejected, as an array of two numbers.
                try
                {
                    // Parsed alone first, so the text is one value and can name no other field.
                    var literal = JsonNode.Parse(text);
                    DataAsset.FromJsonOverwrite(new JsonObject { [key] = literal }.ToJsonString(), obj);
                }
                catch (JsonException e)
                {
                    Log.W($"Configuration {key} does not fit {obj.GetType().Name}: {e.Message}");
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
            {
                Log.W($"Configuration {key} does not fit {obj.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Decides which fields OverwriteFromJson descends into by key. Strings, numbers, enums,
    /// collections, nullables and dates are overwritten as whole values, and engine objects have
    /// already been tried by ApplySection.
    /// </summary>
    private static bool IsPlainObject(Type type) =>
        type != typeof(string) && !type.IsPrimitive && !type.IsEnum && !typeof(IEnumerable).IsAssignableFrom(type)
        && !IsEngineObjectType(type) && Nullable.GetUnderlyingType(type) is null && type != typeof(decimal) && type != typeof(DateTime);

    /// <summary>
    /// Gives null as soon as one entry is neither text nor a section, so a mixed list such as ["a",
    /// 5] stays an ordinary value for the deserializer.
    /// </summary>
    private static IDictionary<string, object?>? SectionOfNames(IList names)
    {
        var section = new Dictionary<string, object?>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] is not (string or IDictionary<string, object?>))
            {
                return null;
            }

            section[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = names[i];
        }

        return section;
    }

    private static object? NewElement(Type elementType, object? value)
    {
        // String has no parameterless constructor, so the activator below would throw for it.
        if (elementType == typeof(string))
        {
            return null;
        }

        if (typeof(DataAsset).IsAssignableFrom(elementType))
        {
            // A name refers to an asset that is already loaded, so the slot stays null until
            // ApplyObject looks it up; other values get a new asset that a section can be applied
            // to.
            return value is string ? null : DataAsset.CreateInstance(elementType);
        }

        return Activator.CreateInstance(elementType);
    }

    /// <summary>
    /// A value that already fits passes through unchanged. Null means either no value or a failed
    /// conversion, which ApplyList treats alike.
    /// </summary>
    private static object? ConvertTo(object? value, Type type) =>
        value is not null && type.IsInstanceOfType(value) ? value
        : ValueConversion.TryConvert(value, type, out var converted) ? converted : null;

    /// <summary>
    /// Returns the first loaded object whose name is equal to the given one. Components are fetched
    /// as a whole and filtered by type; engine types that are neither assets nor components give
    /// null.
    /// </summary>
    private static EngineObject? FindLoaded(Type type, string name)
    {
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            return DataAsset.FindAll(type).Find(asset => asset.Name == name);
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return Array.Find(EngineObject.FindObjectsOfType<Component>(true), c => type.IsInstanceOfType(c) && c.Name == name);
        }

        return null;
    }

    private static bool IsEngineObjectType(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    private static bool IsListType(Type type) => typeof(IList).IsAssignableFrom(type) && GetListElementType(type) is not null;

    /// <summary>
    /// An abstract asset type, or one without a public parameterless constructor, is not created
    /// and its field stays empty.
    /// </summary>
    private static bool IsCreatableAsset(Type type) =>
        typeof(DataAsset).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// An engine object reference can be non-null and still convert to false, so a null check alone
    /// is not enough.
    /// </summary>
    private static bool IsUsable(object? value) => value is not null && (value is not EngineObject engineObject || engineObject);

    /// <summary>An object's item lookups (<c>Get(string)</c>, <c>GetIDFromSanitizedID(string)</c>), looked up once.</summary>
    public sealed class ItemLookups
    {
        private bool _looked;

        public MethodInfo? Get { get; private set; }

        public MethodInfo? Desanitize { get; private set; }

        /// <summary>
        /// The first type passed decides the result and later calls ignore theirs, so one instance
        /// must serve a single object type.
        /// </summary>
        internal void Find(Type type)
        {
            if (_looked)
            {
                return;
            }

            // Set before searching, so a type without these methods is not searched again for each
            // key.
            _looked = true;
            Get = ByText(type, "Get");
            Desanitize = ByText(type, "GetIDFromSanitizedID");
        }

        /// <summary>
        /// Generic definitions are skipped because a Get with a type parameter may stand beside the
        /// plain one, and an open generic method cannot be invoked.
        /// </summary>
        private static MethodInfo? ByText(Type type, string name) =>
            type.GetMethods(PublicInstance).FirstOrDefault(m => m.Name == name && !m.IsGenericMethodDefinition
                && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(string));
    }
}
