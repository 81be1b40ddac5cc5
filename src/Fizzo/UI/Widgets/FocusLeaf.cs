using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// One place on the stack of focus targets for keyboard, gamepad and back-key navigation: the newest enabled leaf
/// is on top, keeps its object selected, and answers the back key by pressing its own button (a dialog's close).
/// </summary>
public class FocusLeaf : MonoBehaviour
{
    private static readonly List<FocusLeaf> FocusStackList = [];
    private Button? _escapeButton;

    /// <summary>Takes the top place back whenever another leaf is pushed over it.</summary>
    public bool PriorityButton { get; set; }

    /// <summary>The leaves, the last on top.</summary>
    public static IReadOnlyList<FocusLeaf> FocusStack => FocusStackList;

    public static FocusLeaf? Top
    {
        get
        {
            // A leaf destroyed, or left in an earlier world without being disabled, leaves the stack here.
            FocusStackList.RemoveAll(l => !l.IsAlive || !l.InCurrentWorld || !l.IsActiveAndEnabled);
            return FocusStackList.Count > 0 ? FocusStackList[^1] : null;
        }
    }

    /// <summary>Hands the back key to the top leaf; true when it pressed its button.</summary>
    public static bool Cancel() => Top?.OnCancel() == true;

    protected override void OnEnable()
    {
        FocusStackList.Add(this);
        EventSystem.Current?.SetSelectedGameObject(GameObject);
    }

    protected override void OnDisable() => FocusStackList.Remove(this);

    protected override void Start() => _escapeButton = GetComponent<Button>();

    protected override void Update()
    {
        if (!ReferenceEquals(Top, this))
        {
            if (!PriorityButton)
            {
                return;
            }

            FocusStackList.Remove(this);
            FocusStackList.Add(this);
        }

        if (EventSystem.Current is not { } events)
        {
            return;
        }

        var selected = events.CurrentSelectedGameObject;
        // A slider, toggle or text field being used keeps the selection.
        if (ReferenceEquals(selected, GameObject) || selected?.GetComponent<Selectable>() is { } control && control is not Button)
        {
            return;
        }

        events.SetSelectedGameObject(GameObject);
    }

    /// <summary>Presses the leaf's button when it is the top leaf and the button can be pressed.</summary>
    public bool OnCancel()
    {
        _escapeButton ??= GetComponent<Button>();
        if (_escapeButton is not { } button || !button.IsActiveAndEnabled || !button.IsInteractable() || !ReferenceEquals(Top, this))
        {
            return false;
        }

        EventSystem.Current?.SetSelectedGameObject(GameObject);
        button.OnClick.Invoke();
        return true;
    }
}
