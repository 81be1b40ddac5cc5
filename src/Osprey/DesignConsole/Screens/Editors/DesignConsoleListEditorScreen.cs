using System.Collections;

namespace Osprey.DesignConsole;

/// <summary>
/// The items of a list, with adding, deleting (behind a switch) and replacing the whole list. A change rebuilds the
/// screen by popping and pushing it again; popping hands the list back to its owner.
/// </summary>
public class DesignConsoleListEditorScreen : DesignConsoleEditorScreen
{
    private readonly Type _elementType;
    private readonly Action<object?>? _setter;
    private readonly Type _listType;
    private bool _itemDeletionEnabled;
    private bool _refusedCreate;
    private IList? _data;

    public DesignConsoleListEditorScreen(string name, IList? data, Type elementType, Action<object?>? setter, Type listType)
        : base(name)
    {
        _data = data;
        _elementType = elementType;
        _setter = setter;
        _listType = listType;
        if (data == null)
        {
            AddText("List is null");
            AddButton("Create Empty List", CreateEmptyList);
            return;
        }

        for (var i = 0; i < data.Count; i++)
        {
            var index = i;
            // The rest of a pass still draws after a removal: an index past the end reads as nothing.
            AddField("[" + i + "]", elementType, () => index < data.Count ? data[index] : null, value => data[index] = value, float.NaN, float.NaN);
            AddGroup(() => _itemDeletionEnabled, new DesignConsoleButtonControl("Delete [" + i + "]", p =>
            {
                data.RemoveAt(index);
                Repush(p);
            }));
        }

        AddButton("Add Item", p =>
        {
            data.Add(CreateEmptyInstance(elementType));
            Repush(p);
        });
        AddButton("Delete list (set to null)", p =>
        {
            _data = null;
            Repush(p);
        });
        AddToggle("Enable Item Deletion", false, value => _itemDeletionEnabled = value);
    }

    public IList? Data => _data;

    private void CreateEmptyList(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        if (MakeList() is not { } list)
        {
            // An interface or a type without a parameterless constructor: say so once and leave the screen as it is.
            if (!_refusedCreate)
            {
                _refusedCreate = true;
                AddText("A list of type " + _listType.FullName + " cannot be created here");
            }

            return;
        }

        _data = list;
        Repush(parameters);
    }

    private IList? MakeList()
    {
        try
        {
            return _listType.IsAbstract || _listType.GetConstructor(Type.EmptyTypes) == null ? null : Activator.CreateInstance(_listType) as IList;
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or NotSupportedException or System.Reflection.TargetInvocationException)
        {
            return null;
        }
    }

    private void Repush(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        parameters.Displayer.PopScreen();
        parameters.Displayer.PushScreen(new DesignConsoleListEditorScreen(WindowTitle, _data, _elementType, _setter, _listType));
    }

    public override void OnPop() => _setter?.Invoke(_data);

    public override void OnHide() => _setter?.Invoke(_data);
}
