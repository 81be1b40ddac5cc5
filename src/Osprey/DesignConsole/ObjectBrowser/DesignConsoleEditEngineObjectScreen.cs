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

    // Public fields (declared and inherited, instance and static) first, then public properties.
    private static List<FieldOrProperty> CollectMembers(object? o)
    {
        var list = new List<FieldOrProperty>();
        if (o == null)
        {
            return list;
        }

        var type = o.GetType();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy))
        {
            list.Add(new ActuallyField(o, f));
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

    /// <summary>A read-only row: the name, "=" and the value's text.</summary>
    public static void DefaultFieldEditor(IDesignConsoleDisplayer displayer, DesignConsoleEditEngineObjectScreen screen, FieldOrProperty member) =>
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

    /// <summary>The option names and values of an enumeration member in value order, and the selected index.</summary>
    public static void SetupEnumSelectionGrid(out string[] names, out object[] values, out int selectedIndex, FieldOrProperty member)
    {
        var type = member.Type;
        var raw = Enum.GetValues(type).Cast<object>().OrderBy(v => Convert.ToUInt64(v, CultureInfo.InvariantCulture) ^ 0UL).ToList();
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
