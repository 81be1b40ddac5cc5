using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>Every public property of the platform's information sources, one row each, read when the screen is built.</summary>
public class DesignConsoleSystemInfoScreen : DesignConsoleScreen
{
    public DesignConsoleSystemInfoScreen()
        : base("System Info")
    {
        // The desktop's system information is the runtime's environment; it has no separate display object.
        AddInfoForType(typeof(Environment), null);
        AddInfoForType(typeof(Screen), null);
        AddText("<b>Display</b>");
        AddText("none");
        AddSpace();
        AddInfoForType(typeof(Application), null);
        using var process = Process.GetCurrentProcess();
        AddInfoForType(typeof(Process), process);
    }

    /// <summary>A section: the type's name, then its instance (or, without one, static) properties by name.</summary>
    public void AddInfoForType(Type type, object? instance)
    {
        AddText("<b>" + type.Name + "</b>");
        var flags = BindingFlags.Public | (instance != null ? BindingFlags.Instance : BindingFlags.Static);
        foreach (var property in type.GetProperties(flags).Where(p => p.GetIndexParameters().Length == 0).OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            // The environment stands in for the system information; its call stack of the moment is not part of it.
            if (type == typeof(Environment) && property.Name == nameof(Environment.StackTrace))
            {
                continue;
            }

            if (property.GetMethod is not { IsPublic: true } getter)
            {
                AddText("<b>" + property.Name + "</b> getter not found");
                continue;
            }

            object? value;
            try
            {
                value = getter.Invoke(instance, null);
            }
            catch (Exception e)
            {
                AddText("<b>" + property.Name + "</b> Exception: " + (e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message));
                continue;
            }

            AddText("<b>" + property.Name + "</b>: " + StringUtil.SafeToString(value));
            if (value is Array array)
            {
                for (var i = 0; i < array.Length; i++)
                {
                    AddText(string.Format(CultureInfo.InvariantCulture, "  [{0}]: {1}", i, StringUtil.SafeToString(array.GetValue(i))));
                }
            }
        }

        AddSpace();
    }
}
