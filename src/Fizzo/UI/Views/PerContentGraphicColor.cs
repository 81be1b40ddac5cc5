using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>A graphic coloured by the content: it takes one colour of the content record's colour table.</summary>
public class PerContentGraphicColor : MonoBehaviour, IInjectable
{
    /// <summary>The outline colour's property id in a label's material.</summary>
    public static readonly int OutlineColor = Shader.PropertyToID("_OutlineColor");

    private Graphic? _graphic;

    /// <summary>The same graphic when it is a rich-text label; none otherwise.</summary>
    private Label? _text;

    /// <summary>Index into the content record's colour table; white outside it.</summary>
    public int _colorIndex;

    private IActionService? _actionService;

    public void Inject(IResolver resolver)
    {
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ContentUILoadedAction>(OnContentUILoaded),
            actions => actions.Subscribe<ContentUILoadedAction>(OnContentUILoaded, ListenerPriority.MEDIUM));
    }

    public void OnContentUILoaded(ContentUILoadedAction action)
    {
        if (action.ContentViewData is not { } record)
        {
            return;
        }

        if (_graphic is null)
        {
            _graphic = GetComponent<Graphic>();
            _text = _graphic as Label;
        }

        if (_graphic is null)
        {
            return;
        }

        var color = record.GetUIColor(_colorIndex);
        _graphic.Color = color;
        // An outlined label takes the colour for its outline too, or the old content's outline would stay around it.
        if (_text is not { RichText: true } label)
        {
            return;
        }

        if (GetComponent<Outline>() is { Enabled: true } outline)
        {
            outline.EffectColor = color;
        }

        // A material's outline is shared by every label that holds it: this label gets a copy of its own.
        if (label.Material is { } shared && shared.IsKeywordEnabled(Material.OutlineKeyword))
        {
            var own = new Material(shared);
            own.SetColor(OutlineColor, color);
            label.Material = own;
        }
    }
}
