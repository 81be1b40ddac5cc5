/*
 * Builds one field per array element, each writing straight into the given array. An array cannot
 * grow, so adding an item makes a longer copy, passes it to the owner's setter and replaces this
 * screen with one built on the copy. Without a setter, elements can still be edited but no array
 * can be created or extended.
 */
namespace Osprey.DesignConsole;

/// <summary>The elements of an array, edited in place; "Add Item" hands a longer copy to the owner.</summary>
public class DesignConsoleArrayEditorScreen : DesignConsoleEditorScreen
{
    public DesignConsoleArrayEditorScreen(string name, Array? data, Type elementType, Action<object?>? setter)
        : base(name)
    {
        if (data == null)
        {
            AddText("Array is null");
            if (setter != null)
            {
                AddButton("Create Empty Array", p => Replace(p, Array.CreateInstance(elementType, 0)));
            }

            return;
        }

        for (var i = 0; i < data.Length; i++)
        {
            // The loop variable is shared by the lambdas, so each needs its own copy to keep its
            // index.
            var index = i;
            AddField("[" + i + "]", elementType, () => data.GetValue(index), value => data.SetValue(value, index), float.NaN, float.NaN);
        }

        if (setter == null)
        {
            return;
        }

        AddButton("Add Item", p =>
        {
            var longer = Array.CreateInstance(elementType, data.Length + 1);
            Array.Copy(data, longer, data.Length);
            longer.SetValue(CreateEmptyInstance(elementType), data.Length);
            Replace(p, longer);
        });

        void Replace(DesignConsoleButtonControl.ButtonClickParameters p, Array array)
        {
            setter(array);
            p.Displayer.PopScreen();
            p.Displayer.PushScreen(new DesignConsoleArrayEditorScreen(name, array, elementType, setter));
        }
    }
}
