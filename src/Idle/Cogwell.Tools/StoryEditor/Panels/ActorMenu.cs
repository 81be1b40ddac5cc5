/*
 * Turns its buttons into editor calls, where the data type given to AddActor is what tells the
 * three kinds of actor apart.
 */
using Cogwell.Implementation;
using Engine.UI;

namespace Cogwell.Tools;

public class ActorMenu : MenuContextReceiver
{
    public PlotPointEditor? _editor;
    public Button? _addImageActorButton;
    public Button? _addTextActorButton;
    public Button? _addSpeechBubbleActorButton;
    public Button? _clearActorsButton;

    /// <summary>
    /// Unset buttons are skipped, so a scene may offer fewer of them; a new kind of actor needs a
    /// field, a listener here and a handler with its own data type.
    /// </summary>
    protected override void Start()
    {
        _addImageActorButton?.OnClick.AddListener(HandleAddImageActorClick);
        _addTextActorButton?.OnClick.AddListener(HandleAddTextActorClick);
        _addSpeechBubbleActorButton?.OnClick.AddListener(HandleAddSpeechBubbleActorClick);
        _clearActorsButton?.OnClick.AddListener(HandleClearActorsClick);
    }

    public virtual void HandleAddImageActorClick() => _editor?.AddActor<PlotPointImageActorData>();

    public virtual void HandleAddTextActorClick() => _editor?.AddActor<PlotPointTextActorData>();

    public virtual void HandleAddSpeechBubbleActorClick() => _editor?.AddActor<PlotPointSpeechBubbleActorData>();

    public virtual void HandleClearActorsClick() => _editor?.ClearActors();
}
