using System.Reflection;

namespace Osprey.DesignConsole;

/// <summary>Every field of one object, sorted by name, each as the control its type calls for.</summary>
public class DesignConsoleObjectEditorScreen : DesignConsoleEditorScreen
{
    public DesignConsoleObjectEditorScreen(string name, object? item)
        : base(name)
    {
        if (item == null)
        {
            AddText("Field '" + name + "' is null");
            return;
        }

        foreach (var field in GetAllFields(item).OrderBy(MemberName, StringComparer.Ordinal))
        {
            AddField(item, field, "");
        }
    }

    /// <summary>The public instance fields of the run-time type, then the marked non-public ones of each type up to the root.</summary>
    public static List<FieldInfo> GetAllFields(object item)
    {
        var type = item.GetType();
        return [.. type.GetFields(BindingFlags.Instance | BindingFlags.Public), .. MarkedNonPublicFields(type)];
    }
}
