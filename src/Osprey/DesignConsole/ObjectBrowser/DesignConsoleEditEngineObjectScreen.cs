using System.Globalization;
using System.Reflection;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>
/// The console's editor of one live engine object (a component, material, sprite, texture or other asset): one
/// row per public field and property, the row chosen by the member's type, every edit written back at once.
/// It draws itself at every GUI event and keeps no controls.
/// </summary>
public partial class DesignConsoleEditEngineObjectScreen : DesignConsoleScreen
{
    public const string DestroyedText = "The object you were editing has been destroyed. Your current configuration was lost.";

    private readonly List<FieldOrProperty> _members;

    public DesignConsoleEditEngineObjectScreen(object? engineObject, string name, IEnumerable<string>? hiddenPropertyAndFieldNames)
        : base(name)
    {
        EngineObject = engineObject;
        _members = CollectMembers(engineObject);
        if (hiddenPropertyAndFieldNames != null)
        {
            HiddenNames.UnionWith(hiddenPropertyAndFieldNames);
        }
    }

    /// <summary>The object edited; the game may destroy it while the screen lives.</summary>
    public object? EngineObject { get; }

    public HashSet<string> HiddenNames { get; } = new(StringComparer.Ordinal);

    internal IReadOnlyList<FieldOrProperty> Members => _members;

    /// <summary>False for none and for a destroyed engine object or texture.</summary>
    public static bool IsAlive(object? o) => o switch
    {
        null => false,
        Engine.EngineObject e => e.IsAlive,
        Texture2D t => !t.IsDestroyed,
        _ => true,
    };

    // Fields (declared and inherited, instance and static) that are public or marked for serialising, then public
    // properties.
    private static List<FieldOrProperty> CollectMembers(object? o)
    {
        var list = new List<FieldOrProperty>();
        if (o == null)
        {
            return list;
        }

        var type = o.GetType();
        var seen = new HashSet<FieldInfo>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy))
        {
            if ((f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true)) && seen.Add(f))
            {
                list.Add(new ActuallyField(o, f));
            }
        }

        // Reflection on a type leaves out the private fields of its bases.
        for (var b = type.BaseType; b is not null; b = b.BaseType)
        {
            foreach (var f in b.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (f.IsPrivate && f.IsDefined(typeof(SerializeFieldAttribute), true) && seen.Add(f))
                {
                    list.Add(new ActuallyField(o, f));
                }
            }
        }

        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy))
        {
            if (p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true })
            {
                list.Add(new ActuallyProperty(o, p));
            }
        }

        return list;
    }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        if (!IsAlive(EngineObject))
        {
            DesignConsoleTextControl.DisplayOnce(DestroyedText);
            return;
        }

        foreach (var member in _members)
        {
            if (HiddenNames.Contains(member.Name))
            {
                continue;
            }

            try
            {
                ChooseEditor(member)(displayer, this, member);
            }
            catch (Exception e)
            {
                var message = e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
                DesignConsoleTextControl.DisplayOnce(member.Name + "=<color=\"red\">" + message + "</color>");
            }
        }
    }

    /// <summary>
    /// The row kind of a member: read-only unless settable, then by exact type, enumeration, or the most derived
    /// reference key. A read-only sprite, texture or material still opens its viewer, which then offers no pick.
    /// </summary>
    public static FieldEditor ChooseEditor(FieldOrProperty member)
    {
        if (!member.Settable)
        {
            return member.Type == typeof(Sprite) || member.Type == typeof(Texture2D) || member.Type == typeof(Material)
                ? FieldEditors[member.Type]
                : DefaultFieldEditor;
        }

        var type = member.Type;
        if (FieldEditors.TryGetValue(type, out var exact))
        {
            return exact;
        }

        if (type.IsValueType)
        {
            return type.IsEnum ? EnumFieldEditor : DefaultFieldEditor;
        }

        Type? best = null;
        foreach (var key in FieldEditors.Keys)
        {
            if (!key.IsValueType && key.IsAssignableFrom(type) && (best == null || best.IsAssignableFrom(key)))
            {
                best = key;
            }
        }

        return best != null ? FieldEditors[best] : DefaultFieldEditor;
    }

    /// <summary>
    /// A read-only row: the name, "=" and the value's text. A list or array, whose text would be its type's name,
    /// is a button with its count that opens a screen of its entries, each opening its own editor.
    /// </summary>
    public static void DefaultFieldEditor(IDesignConsoleDisplayer displayer, DesignConsoleEditEngineObjectScreen screen, FieldOrProperty member)
    {
        if (member.Value is System.Collections.IList list)
        {
            if (DesignConsoleButtonControl.DisplayOnce(member.Name + " (" + list.Count.ToString(CultureInfo.InvariantCulture) + (list.Count == 1 ? " entry)" : " entries)")))
            {
                displayer.PushScreen(EntriesScreen(member.Name, list));
            }

            return;
        }

        ValueRow(member);
    }

    /// <summary>A screen of a list's entries: each a button named by its text that opens the entry's editor.</summary>
    public static DesignConsoleScreen EntriesScreen(string name, System.Collections.IList list)
    {
        var entries = new DesignConsoleScreen(name);
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            var title = "[" + i.ToString(CultureInfo.InvariantCulture) + "] " + (entry is null ? "(null)" : EntryTitle(entry));
            if (entry is null || entry.GetType().IsPrimitive || entry is string or decimal)
            {
                entries.AddText(title);
                continue;
            }

            entries.AddButton(title, p => p.Displayer.PushScreen(new DesignConsoleEditEngineObjectScreen(entry, title, null)));
        }

        return entries;
    }

    // Its text, or, where that is only its type's name, the short type name and its first text property.
    private static string EntryTitle(object entry)
    {
        var text = NameOf(entry);
        var type = entry.GetType();
        if (text != type.FullName && text != type.ToString())
        {
            return text;
        }

        var first = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(p => p.PropertyType == typeof(string) && p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true });
        return first?.GetValue(entry) is string { Length: > 0 } name ? type.Name + " " + name : type.Name;
    }

    private static void ValueRow(FieldOrProperty member) =>
        DesignConsoleTextControl.DisplayOnce(member.Name + "=" + Convert.ToString(member.Value, CultureInfo.InvariantCulture));

    /// <summary>Three names or fewer inline; more behind a button opening a grid screen. An unnamed value is an extra selected option.</summary>
    public static void EnumFieldEditor(IDesignConsoleDisplayer displayer, DesignConsoleEditEngineObjectScreen screen, FieldOrProperty member)
    {
        var type = member.Type;
        var named = Enum.GetValues(type).Length;
        SetupEnumSelectionGrid(out var names, out var values, out var selected, member);
        if (named <= 3)
        {
            var chosen = DesignConsoleSelectionGridControl.DisplayOnce(member.Name, selected, names);
            if (chosen != selected)
            {
                member.Value = values[chosen];
            }

            return;
        }

        if (DesignConsoleButtonControl.DisplayOnce(member.Name + "=" + member.Value))
        {
            SetupEnumSelectionGrid(out var n, out var v, out var s, member);
            var grid = new DesignConsoleScreen("Edit " + member.Name);
            grid.AddSelectionGrid(null, s, n, i => member.Value = v[i], 3);
            displayer.PushScreen(grid);
        }
    }

    // An enumeration value read as an unsigned number: a negative member of a signed type sorts after the others.
    private static ulong AsUnsigned(object value) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64
            ? Convert.ToUInt64(value, CultureInfo.InvariantCulture)
            : unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture));

    /// <summary>The option names and values of an enumeration member in value order, and the selected index.</summary>
    public static void SetupEnumSelectionGrid(out string[] names, out object[] values, out int selectedIndex, FieldOrProperty member)
    {
        var type = member.Type;
        var raw = Enum.GetValues(type).Cast<object>().OrderBy(AsUnsigned).ToList();
        var current = member.Value;
        selectedIndex = raw.FindIndex(v => v.Equals(current));
        if (selectedIndex < 0 && current != null)
        {
            raw.Add(current);
            selectedIndex = raw.Count - 1;
        }

        values = [.. raw];
        names = [.. raw.Select(v => v.ToString() ?? "")];
    }
}
