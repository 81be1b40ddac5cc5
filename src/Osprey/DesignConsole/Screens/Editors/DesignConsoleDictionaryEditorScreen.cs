/*
 * Builds one field per key, reading and writing the given dictionary directly, so no setter from
 * the owner is needed. Rows are made only in the constructor, which is why adding an entry
 * replaces the screen with a new one.
 */
using System.Collections;

namespace Osprey.DesignConsole;

/// <summary>The values of a dictionary by key; a typed text key adds an entry. Entries are not deleted here.</summary>
public class DesignConsoleDictionaryEditorScreen : DesignConsoleEditorScreen
{
    public DesignConsoleDictionaryEditorScreen(string name, IDictionary? data, Type valueType)
        : base(name)
    {
        if (data == null)
        {
            AddText("Dictionary is null");
            return;
        }

        foreach (var key in data.Keys.Cast<object>().ToList())
        {
            AddField(key.ToString() ?? "", valueType, () => data[key], value => data[key] = value, float.NaN, float.NaN);
        }

        // A dictionary type without two type arguments, such as Hashtable, counts as keyed by
        // object and so accepts text.
        var keyType = data.GetType().IsGenericType && data.GetType().GetGenericArguments() is { Length: 2 } arguments ? arguments[0] : typeof(object);
        if (keyType != typeof(string) && keyType != typeof(object))
        {
            // A typed text cannot stand for any other key.
            AddText("New keys of type " + keyType.FullName + " cannot be entered here");
            return;
        }

        var newKey = new DesignConsoleTextFieldControl("New Key", "", null);
        AddControl(newKey);
        AddButton("Add Item", p =>
        {
            // A key already present keeps its value; only the text field is cleared.
            if (data.Contains(newKey.Text))
            {
                newKey.Text = "";
                return;
            }

            // The new entry starts at its type's empty value: 0 for int, null for string.
            data[newKey.Text] = CreateEmptyInstance(valueType);
            p.Displayer.PopScreen();
            p.Displayer.PushScreen(new DesignConsoleDictionaryEditorScreen(name, data, valueType));
        });
    }
}
