namespace Engine.UI;

/// <summary>
/// Base of the canvas UI's components: makes sure its object has a <see cref="RectTransform"/>,
/// registers with it so the canvas finds it without searching, and tells the UI when it comes and goes.
/// Derived components call the base of the callbacks they override.
/// </summary>
public abstract class UIBehaviour : MonoBehaviour
{
    [NonSerialized] private RectTransform? _registeredOn;

    /// <summary>The element's rectangle (added on first use when the object has only a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    protected override void Awake()
    {
        var rt = RectTransform;
        if (!ReferenceEquals(_registeredOn, rt))
        {
            _registeredOn?.UIComponents.Remove(this);
            rt.UIComponents.Add(this);
            _registeredOn = rt;
        }
    }

    protected override void OnEnable() => UISystem.SetLayoutDirty();

    protected override void OnDisable() => UISystem.SetLayoutDirty();

    protected override void OnDestroy()
    {
        _registeredOn?.UIComponents.Remove(this);
        _registeredOn = null;
        UISystem.SetLayoutDirty();
    }
}
