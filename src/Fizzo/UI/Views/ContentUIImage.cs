using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// An image themed by the content: when a content's interface atlas has loaded, the image takes that atlas's sprite
/// of the name it was laid out with.
/// </summary>
public class ContentUIImage : MonoBehaviour, IInjectable
{
    private Image? _image;
    private string? _spriteName;
    private IActionService? _actionService;

    public void Inject(IResolver resolver)
    {
        // Lives as long as the scene; a reset's new bus is joined once.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ContentUILoadedAction>(OnContentUILoaded),
            actions => actions.Subscribe<ContentUILoadedAction>(OnContentUILoaded, ListenerPriority.MEDIUM));
    }

    public void OnContentUILoaded(ContentUILoadedAction action)
    {
        if (_image is null)
        {
            _image = GetComponent<Image>();
            _spriteName = _image?.Sprite?.Name;
        }

        // Without an atlas, or without a sprite of this name in it, the image keeps what it shows.
        if (_image is not null && _spriteName is not null && action.ContentViewData?.UI?.GetSprite(_spriteName) is { } sprite)
        {
            _image.Sprite = sprite;
        }
    }
}
