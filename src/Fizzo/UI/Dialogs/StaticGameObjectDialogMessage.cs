using Engine;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// A queued message shown by a view object already in the scene: showing it fills the view through the initialise
/// callback, which receives the close callback, and activates the object; hiding it deactivates the object. Two
/// messages of one object share their id, so either removes the other.
/// </summary>
public class StaticGameObjectDialogMessage : IQueueableMessage
{
    private readonly GameObject _gameObject;
    private readonly Action<Action<DialogResult>> _initialize;
    private bool _closedWhileShowing;
    private bool _showing;

    public StaticGameObjectDialogMessage(GameObject gameObject, Action<Action<DialogResult>> initialize)
    {
        _gameObject = gameObject ?? throw new ArgumentNullException(nameof(gameObject));
        _initialize = initialize ?? throw new ArgumentNullException(nameof(initialize));
        ID = gameObject.Name;
    }

    public string ID { get; }

    public IQueueableMessageDisplayer? Queue { get; set; }

    public GameObject GameObject => _gameObject;

    public void Show()
    {
        _closedWhileShowing = false;
        _showing = true;
        try
        {
            _initialize(Close);
        }
        finally
        {
            _showing = false;
        }

        // A view that closed itself while it was being filled stays hidden.
        _gameObject.SetActive(!_closedWhileShowing);
    }

    public void Hide()
    {
        if (!_gameObject)
        {
            EngineLog.LogWarning("GameObject " + ID + " for StaticGameObjectDialogMessage destroyed before being hidden");
            return;
        }

        _gameObject.SetActive(false);
    }

    private void Close(DialogResult result)
    {
        if (_showing)
        {
            _closedWhileShowing = true;
        }

        Queue?.MessageDismissed(this, result, null);
    }
}
