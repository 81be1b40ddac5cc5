/*
 * Maps reflected fields, properties and collection elements to console controls. AddField and
 * AddProperty wrap a member in getter and setter delegates, and the general AddField picks the
 * control by type. Collections and larger objects get a button carrying a MemberContext, from
 * which the Browse methods build the child editor when clicked. Edits in a child act on the same
 * object, while a replaced array travels back through the context's setter. OnAppear then
 * recomputes the collection titles, so counts changed in a child show on return.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using Osprey.Saving;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.DesignConsole;

/// <summary>
/// Turns one member of an object into the console control its type calls for; collections and nested objects become
/// buttons that push a further editor, titled with the path of member names joined by "->".
/// </summary>
public class DesignConsoleEditorScreen : DesignConsoleScreen
{
    public const string PathSeparator = "->";

    /// <summary>
    /// Title functions by button, created with the first collection button; null means there is
    /// nothing to rename.
    /// </summary>
    private Dictionary<DesignConsoleButtonControl, Func<string>>? _renamableButtons;

    public DesignConsoleEditorScreen(string name)
        : base(name)
    {
    }

    /// <summary>What a collection or object button carries to the editor it opens.</summary>
    public sealed record MemberContext(string Name, Func<object?> GetValue, Type ElementType, Action<object?>? Setter, Type MemberType);

    public void AddField(object item, FieldInfo field, string prefix)
    {
        GetRange(field, out var min, out var max);
        Action<object?>? setter = null;
        // Readonly and const fields get no setter, which makes a plain value show as text; a
        // collection can still be opened.
        if (!field.IsInitOnly && !field.IsLiteral)
        {
            // Looked up once per field, then run after each write, so values derived from the
            // field do not go stale.
            var afterLoad = AfterLoadCallback(field.DeclaringType);
            setter = value =>
            {
                field.SetValue(item, value);
                afterLoad?.Invoke(item, null);
            };
        }

        AddField(prefix + MemberName(field), field.FieldType, () => field.GetValue(item), setter, min, max);
    }

    public void AddProperty(object item, PropertyInfo property)
    {
        GetRange(property, out var min, out var max);
        if (property.GetMethod is not { IsPublic: true } getter)
        {
            // Nothing to show for a value that cannot be read.
            AddText("<b>" + property.Name + "</b>: (no getter)");
            return;
        }

        // Unlike a field, a property runs no after-load hook here; its own setter is all that is
        // called.
        Action<object?>? setter = property.SetMethod is { IsPublic: true } set ? value => set.Invoke(item, [value]) : null;
        AddField(property.Name, property.PropertyType, () => getter.Invoke(item, null), setter, min, max);
    }

    /// <summary>The control for one member; see the type rules in order: collections, read-only, then by value type.</summary>
    public void AddField(string name, Type type, Func<object?> getValue, Action<object?>? setter, float min, float max)
    {
        // Arrays are tested first because they also implement IList. All collections come before
        // the read-only test, so one without a setter can still be browsed.
        if (type.IsArray)
        {
            var context = new MemberContext(name, getValue, type.GetElementType()!, setter, type);
            AddCollectionButton(() => getValue() is Array a ? name + " (array of " + a.Length + " items)" : name + " (null array)", BrowseArray, context);
            return;
        }

        if (IsList(type))
        {
            var context = new MemberContext(name, getValue, ListElementType(type, getValue() as IList), setter, type);
            AddCollectionButton(() => getValue() is IList l ? name + " (list of " + l.Count + " items)" : name + " (null list)", BrowseList, context);
            return;
        }

        if (typeof(IDictionary).IsAssignableFrom(type))
        {
            var context = new MemberContext(name, getValue, DictionaryValueType(type, getValue() as IDictionary), setter, type);
            AddCollectionButton(() => getValue() is IDictionary d ? name + " (dictionary of " + d.Count + " items)" : name + " (null dictionary)", BrowseDictionary, context);
            return;
        }

        // This also covers nested objects: without a setter they are shown as text and get no
        // button.
        if (setter == null)
        {
            AddText("<b>" + name + "</b>: " + ValueText(getValue()));
            return;
        }

        if (type == typeof(string))
        {
            AddTextField(name, () => getValue() as string ?? "", text => setter(text));
        }
        else if (type == typeof(bool))
        {
            // The toggle takes its starting state now, unlike the text fields, which are given a
            // function to read.
            AddToggle(name, getValue() is true, value => setter(value));
        }
        else if (type == typeof(float))
        {
            // NaN as the minimum means the member has no range, so the full float range applies.
            var bounded = !float.IsNaN(min);
            AddFloatTextField(name, bounded ? min : float.MinValue, bounded ? max : float.MaxValue, () => getValue() is float f ? f : 0f, value => setter(value));
        }
        else if (type == typeof(int) && float.IsNaN(min))
        {
            AddIntTextField(name, () => getValue() is int i ? i : 0, value => setter(value));
        }
        else if (type == typeof(int))
        {
            // A ranged int becomes a slider; the cast back matters because reflection will not
            // store a boxed float in an int field.
            AddIntSlider(name, (int)min, (int)max, getValue() is int i ? i : 0, value => setter((int)value));
        }
        else if (type == typeof(DateTime))
        {
            AddTextField(name, getValue() is DateTime d ? d.ToString(CultureInfo.CurrentCulture) : "", text =>
            {
                // Text that does not parse in the current culture is ignored and the old date
                // stays.
                if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date))
                {
                    setter(date);
                }
            });
        }
        else if (IsClass(type) && getValue() is { } value)
        {
            AddNestedObject(name, value, getValue);
        }
        else if (IsClass(type))
        {
            AddText("<b>" + name + "</b> (" + type.FullName + ") is null");
        }
        else
        {
            // What remains, such as enums, structs, long and double, is shown but not editable
            // even with a setter.
            AddText("<b>" + name + "</b> (" + type.FullName + "): " + ValueText(getValue()));
        }
    }

    // A one-field object is edited in line; a bigger one gets its own screen.
    private void AddNestedObject(string name, object value, Func<object?> getValue)
    {
        // Two fields are enough to tell none, one and several apart, so the rest are not
        // enumerated.
        var fields = DesignConsoleObjectEditorScreen.GetAllFields(value).Take(2).ToList();
        switch (fields.Count)
        {
            case 0:
                AddText("<b>" + name + "</b> (" + value.GetType().FullName + "): " + ValueText(value));
                break;
            case 1:
                // A member Stats whose only field is Level becomes a single row labelled
                // "Stats.Level".
                AddField(value, fields[0], name + ".");
                break;
            default:
                // Array rows are named only by index, such as "[3]", so the value's text is added
                // to tell them apart.
                var title = this is DesignConsoleListEditorScreen or DesignConsoleArrayEditorScreen ? name + " " + ValueText(value) : name;
                // No setter is carried: the child screen changes the object itself, so nothing has
                // to be assigned back.
                AddButton(title, BrowseObject, new MemberContext(name, getValue, value.GetType(), null, value.GetType()));
                break;
        }
    }

    public static bool GetRange(MemberInfo member, out float min, out float max)
    {
        if (member.GetCustomAttribute<RangeAttribute>() is { } range)
        {
            min = Convert.ToSingle(range.Minimum, CultureInfo.InvariantCulture);
            max = Convert.ToSingle(range.Maximum, CultureInfo.InvariantCulture);
            return true;
        }

        // NaN in both bounds is how AddField learns that there is no range; zero would be a valid
        // bound.
        min = max = float.NaN;
        return false;
    }

    public DesignConsoleButtonControl AddCollectionButton(Func<string> title, ClickWithParameters callback, object? context)
    {
        _renamableButtons ??= [];
        var button = AddButton(title(), callback, context);
        _renamableButtons[button] = title;
        return button;
    }

    /// <summary>Counts on collection buttons are brought up to date when the screen is back on top.</summary>
    public override void OnAppear()
    {
        if (_renamableButtons == null)
        {
            return;
        }

        // Each title function reads the member again, so an array replaced by a longer copy is
        // counted too.
        foreach (var (button, title) in _renamableButtons)
        {
            button.Title = title();
        }
    }

    public void BrowseArray(ButtonClickParameters parameters)
    {
        var c = (MemberContext)parameters.Context!;
        // The array is fetched at the click, not when the button was made, so a copy set since
        // then is the one opened.
        parameters.Displayer.PushScreen(new DesignConsoleArrayEditorScreen(ChildTitle(c), c.GetValue() as Array, c.ElementType, c.Setter));
    }

    public void BrowseList(ButtonClickParameters parameters)
    {
        var c = (MemberContext)parameters.Context!;
        parameters.Displayer.PushScreen(new DesignConsoleListEditorScreen(ChildTitle(c), c.GetValue() as IList, c.ElementType, c.Setter, c.MemberType));
    }

    public void BrowseDictionary(ButtonClickParameters parameters)
    {
        var c = (MemberContext)parameters.Context!;
        parameters.Displayer.PushScreen(new DesignConsoleDictionaryEditorScreen(ChildTitle(c), c.GetValue() as IDictionary, c.ElementType));
    }

    public void BrowseObject(ButtonClickParameters parameters)
    {
        var c = (MemberContext)parameters.Context!;
        parameters.Displayer.PushScreen(new DesignConsoleObjectEditorScreen(ChildTitle(c), c.GetValue()));
    }

    /// <summary>A default value for a value type; for a class, a new instance when it has a public parameterless constructor, else none.</summary>
    public static object? CreateEmptyInstance(Type type)
    {
        if (!IsClass(type))
        {
            // An interface is not a class and cannot be instantiated, so it gives null; other
            // non-class types give their default, such as 0 for int.
            return type.IsInterface ? null : Activator.CreateInstance(type);
        }

        // The abstract check is needed because such a class can have a public constructor that
        // still cannot be invoked. String has no parameterless constructor and so gives null.
        return type.GetConstructor(Type.EmptyTypes) is { } constructor && !type.IsAbstract ? constructor.Invoke(null) : null;
    }

    /// <summary>
    /// Also true for strings, arrays and delegates, so AddField must test for strings and
    /// collections before it treats a type as a nested object.
    /// </summary>
    public static bool IsClass(Type type) => type.IsClass;

    /// <summary>
    /// Accepts a type that is IList&lt;T&gt; itself as well as one that implements it, since an
    /// interface is not among its own interfaces.
    /// </summary>
    public static bool IsList(Type type) =>
        !type.IsArray && (typeof(IList).IsAssignableFrom(type) || IsGenericList(type) || type.GetInterfaces().Any(IsGenericList));

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IList<>);

    public static string ValueText(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.CurrentCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Titles grow with depth: from a screen titled "Player", opening Items and then its element
    /// [2] gives "Player-&gt;Items-&gt;[2]".
    /// </summary>
    private string ChildTitle(MemberContext c) => WindowTitle + PathSeparator + c.Name;

    private static Type ListElementType(Type type, IList? list)
    {
        var arguments = type.GetGenericArguments();
        if (arguments.Length == 1)
        {
            return arguments[0];
        }

        // Without a single type argument the first element's run-time type decides; an empty list
        // or a null first element gives object.
        return list is { Count: > 0 } && list[0] is { } first ? first.GetType() : typeof(object);
    }

    private static Type DictionaryValueType(Type type, IDictionary? dictionary)
    {
        var arguments = type.GetGenericArguments();
        if (arguments.Length == 2)
        {
            return arguments[1];
        }

        if (dictionary is { Count: > 0 })
        {
            foreach (var value in dictionary.Values)
            {
                // Returns on the first pass, so only the first value is looked at; a null there
                // gives object.
                return value?.GetType() ?? typeof(object);
            }
        }

        return typeof(object);
    }

    // The after-load hook of a type that keeps derived values in step with its fields.
    private static MethodInfo? AfterLoadCallback(Type? declaring) =>
        declaring?.GetMethod("OnAfterDeserialize", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);

    /// <summary>
    /// The non-public fields marked to be shown as if public (the engine's marker, or the saving marker), from the
    /// run-time type up.
    /// </summary>
    internal static IEnumerable<FieldInfo> MarkedNonPublicFields(Type type)
    {
        // Reflection on a derived type leaves out private fields of its bases, so each level is
        // asked in turn; DeclaredOnly keeps inherited protected fields from appearing twice.
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(Engine.SerializeFieldAttribute), false) || field.IsDefined(typeof(SerializeAttribute), false))
                {
                    yield return field;
                }
            }
        }
    }

    /// <summary>A field's name as a developer wrote it: the backing field of a marked auto-property goes by the property's name.</summary>
    public static string MemberName(FieldInfo field)
    {
        const string backing = ">k__BackingField";
        var name = field.Name;
        // "<Level>k__BackingField" becomes "Level": the slice drops the leading bracket and the
        // 16-character suffix. Other names pass through unchanged.
        return name.StartsWith('<') && name.EndsWith(backing, StringComparison.Ordinal) ? name[1..^backing.Length] : name;
    }
}
