using Engine;
using Engine.UI;

namespace Osprey.DesignConsole;

/// <summary>A smoothed live frame rate ("60 fps"), rewritten only when its whole number changes.</summary>
public class FrameRateDisplayer : MonoBehaviour
{
    private float _frameRate;
    private int _lastFrameRate;

    public Label? TextBox { get; set; }

    /// <summary>The smoothing time constant in seconds.</summary>
    public float Rc { get; set; } = 0.2f;

    public float FrameRate => _frameRate;

    protected override void Start() => _frameRate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60;

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="dt"/> unscaled seconds through a first-order low-pass filter.</summary>
    public void Step(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        _frameRate += (1 / dt - _frameRate) * dt / (dt + Rc);
        var n = (int)MathF.Round(_frameRate, MidpointRounding.ToEven);
        if (n != _lastFrameRate)
        {
            _lastFrameRate = n;
            if (TextBox != null)
            {
                TextBox.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
            }
        }
    }
}
