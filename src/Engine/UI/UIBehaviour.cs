namespace Engine.UI;

/// <summary>
/// Base of the canvas UI's components: makes sure its object has a <see cref="RectTransform"/>,
/// registers with it so the canvas finds it without searching, and tells the UI when it comes and goes.
/// The registration runs on the engine's side, so an override of a callback without the base call
/// loses nothing.
/// </summary>
public abstract class UIBehaviour : MonoBehaviour
{
    [NonSerialized] private RectTransform? _registeredOn;

    /// <summary>The element's rectangle (added on first use when the object has only a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    /// <summary>Asks for the layout this element takes part in to be rebuilt at the next refresh.</summary>
    protected void SetLayoutDirty()
    {
        if (Transform is RectTransform rt)
        {
            UISystem.MarkLayoutDirty(rt);
        }
    }

    internal override void EngineAwake()
    {
        var rt = RectTransform;
        if (!ReferenceEquals(_registeredOn, rt))
        {
            _registeredOn?.UIComponents.Remove(this);
            rt.UIComponents.Add(this);
            _registeredOn = rt;
        }
    }

    internal override void EngineEnabled() => SetLayoutDirty();

    internal override void EngineDisabled() => SetLayoutDirty();

    internal override void EngineDestroyed()
    {
        _registeredOn?.UIComponents.Remove(this);
        if (_registeredOn is { IsDestroyed: false } rt)
        {
            UISystem.MarkLayoutDirty(rt);
        }

        _registeredOn = null;
    }
}
