using Engine;

namespace Cogwell.Tools;

public delegate void ContextSelectedHandler(ContextType selection);

/// <summary>
/// Holds the editor's current context and tells every receiver beneath it when it changes. Added to the editor's
/// root once the interface beneath it is built, so its creation finds every provider and receiver.
/// </summary>
public class ContextController : MonoBehaviour
{
    protected ContextType _currentContext;
    protected ContextType _defaultContext = ContextType.NoSequence;

    public event ContextSelectedHandler? onContextSelected;

    public ContextType currentContext => _currentContext;

    public ContextType defaultContext
    {
        get => _defaultContext;
        set
        {
            _defaultContext = value;
            HandleContextSelected(value);
        }
    }

    protected override void Awake()
    {
        RegisterContextProviders();
        RegisterContextReceivers();
    }

    protected override void Start() => HandleContextSelected(_defaultContext);

    public virtual void RegisterContextProviders()
    {
        foreach (var provider in GetComponentsInChildren<ContextProvider>(includeInactive: true))
        {
            RegisterProvider(provider);
        }
    }

    public virtual void RegisterContextReceivers()
    {
        foreach (var receiver in GetComponentsInChildren<ContextReceiver>(includeInactive: true))
        {
            onContextSelected += receiver.HandleContextSelected;
        }
    }

    public virtual void HandleContextSelected(ContextType selection)
    {
        if (selection == 0)
        {
            selection = _defaultContext;
        }

        _currentContext = selection;
        onContextSelected?.Invoke(selection);
    }

    public virtual void RegisterProvider(ContextProvider provider) => provider.onSelected.Add(HandleContextSelected);

    public virtual void SelectContext(ContextType selection) => HandleContextSelected(selection);
}
