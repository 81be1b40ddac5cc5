using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The "+" text of a payout in flight. Texts of simultaneous payouts push each other apart so both stay readable;
/// each rises and fades over <see cref="LifeSeconds"/>, then switches itself off so its dispenser can go (and fly it
/// again with its next payout).
/// </summary>
public class FlyingCoinText : MonoBehaviour
{
    private FlyingCoinLauncher? _service;
    private Vector2 _position;
    private Vector2 _parentPosition;
    private float _age;

    public Label? Text { get; set; }

    /// <summary>Push speed in layer pixels per second by the distance to another text.</summary>
    public AnimationCurve PushCurve { get; set; } = new(new Keyframe(0, 240), new Keyframe(120, 0));

    public float LifeSeconds { get; set; } = 1.2f;

    /// <summary>Layer pixels the text rises over its life.</summary>
    public float Rise { get; set; } = 70;

    public Vector2 Position => _position;

    /// <summary>Raised when the text removes itself.</summary>
    public event Action? Gone;

    public void Init(FlyingCoinLauncher service, RectTransform? layer, Vector2 position, Vector2 parentPosition, string text)
    {
        _service = service;
        _position = position;
        _parentPosition = parentPosition;
        _age = 0;
        if (Text is not null)
        {
            Text.Text = text;
            var c = Text.Color;
            Text.Color = new Color(c.R, c.G, c.B, 1);
        }

        Place();
        service.RegisterTextObject(this);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_service is not null)
        {
            foreach (var other in _service.GetActiveTexts())
            {
                if (ReferenceEquals(other, this))
                {
                    continue;
                }

                var away = _position - other._position;
                var distance = away.Length();
                if (distance > 0)
                {
                    _position += away / distance * PushCurve.Evaluate(distance) * dt;
                }
            }
        }

        _age += dt;
        _position.Y += Rise / LifeSeconds * dt;
        if (Text is not null)
        {
            var c = Text.Color;
            Text.Color = new Color(c.R, c.G, c.B, Math.Clamp(2 * (1 - _age / LifeSeconds), 0, 1));
        }

        Place();
        if (_age >= LifeSeconds)
        {
            GameObject.SetActive(false);
            Finish();
        }
    }

    protected override void OnDestroy()
    {
        Finish();
        Gone = null;
    }

    private void Finish()
    {
        if (_service is null)
        {
            return;
        }

        _service.UnregisterTextObject(this);
        _service = null;
        Gone?.Invoke();
    }

    private void Place()
    {
        if (Transform is RectTransform rect)
        {
            CoinSpace.Place(rect, _position, _parentPosition);
        }
    }
}
