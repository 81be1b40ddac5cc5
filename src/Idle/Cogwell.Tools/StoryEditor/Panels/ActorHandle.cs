/*
 * Binds one on-screen handle to one actor and turns clicks and drags into calls on the editor. Set
 * subscribes to the actor's data event, and that event calls UpdateHandle, which copies position,
 * rotation and size again. A drag does not move the handle directly: it asks the editor to move
 * the actor, and the handle follows when it is next updated.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// The editor's grip on one actor on screen: it follows the actor, deletes or selects it, and drags it about
/// (a drag moves the actor's record and shows the frame again).
/// </summary>
public class ActorHandle : MonoBehaviour, IDataView<PlotPointBaseActor>, IDragHandler
{
    public PlotPointBaseActor? _actor;
    public PlotPointEditor? _editor;
    public Button? _deleteButton;
    public Button? _editButton;
    public Button? _layerButton;
    public GameObject? _layerTextContainer;
    public Label? _layerText;

    public PlotPointBaseActor? actor => _actor;

    // On the first frame, once the scene has set the buttons.
    protected override void Start()
    {
        _deleteButton?.OnClick.AddListener(HandleDeleteClick);
        _editButton?.OnClick.AddListener(HandleEditClick);
        _layerButton?.OnClick.AddListener(HandleLayerClick);
    }

    public void Set(PlotPointBaseActor actor, int index)
    {
        GameObject.SetActive(true);
        // A handle can be given a different actor, so it first drops the old one's event;
        // otherwise the old actor's changes would still refresh it.
        if (_actor is not null && _actor != actor)
        {
            _actor.onBaseActorDataSet -= HandleActorDataSet;
        }

        _actor = actor;
        // Removing before adding keeps a single subscription when Set runs again with the same
        // actor; removing an absent handler does nothing.
        actor.onBaseActorDataSet -= HandleActorDataSet;
        actor.onBaseActorDataSet += HandleActorDataSet;
        UpdateHandle();
    }

    public void Clear() => GameObject.SetActive(false);

    public virtual void UpdateHandle()
    {
        if (_actor is null)
        {
            return;
        }

        var at = _actor.GetPosition();
        Transform.Position = new Vector3(at.X, at.Y, 0);
        Transform.Rotation = _actor.Transform.Rotation;
        if (Transform is RectTransform rect)
        {
            // A minimum of 60 each way leaves small actors something to grab: a 20 by 200 actor
            // gets a 60 by 200 handle.
            rect.SizeDelta = Vector2.Max(_actor.GetDimensions(), new Vector2(60, 60));
        }

        _layerTextContainer?.SetActive(false);
        if (_layerText is not null)
        {
            _layerText.Text = _actor.GetLayerText();
        }
    }

    public virtual void HandleDeleteClick()
    {
        if (_actor is not null)
        {
            _editor?.DeleteActor(_actor);
        }
    }

    public virtual void HandleEditClick() => _editor?.SelectActor(_actor);

    public virtual void HandleLayerClick()
    {
        _editor?.SelectActor(_actor);
        _layerTextContainer?.SetActive(false);
    }

    public virtual void HandleActorDataSet(PlotPointBaseActorData data) => UpdateHandle();

    public void OnDrag(PointerEventData eventData)
    {
        if (_actor is null || _editor is null)
        {
            return;
        }

        // Divides the drag by the canvas scale, so a delta of 30 at scale 1.5 becomes 20. Without
        // a canvas, or with a scale of zero or less, the divisor is 1.
        var scale = GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas.ScaleFactor ?? 1f;
        _editor.MoveActor(_actor, eventData.Delta / (scale > 0 ? scale : 1f));
    }
}
