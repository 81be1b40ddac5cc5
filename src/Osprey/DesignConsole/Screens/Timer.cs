using System.Globalization;
using Engine;
using Engine.UI;

namespace Osprey.DesignConsole;

/// <summary>Counts game time down from 30 seconds; at zero it raises <see cref="OnCompletion"/> every frame until removed.</summary>
public class Timer : MonoBehaviour
{
    private float _timeRemaining = 30;

    public Label? TextBox { get; set; }

    public event EventHandler? OnCompletion;

    public float TimeRemaining => _timeRemaining;

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float gameDeltaSeconds)
    {
        _timeRemaining -= gameDeltaSeconds;
        if (TextBox != null)
        {
            TextBox.Text = "Seconds Remaining\n" + _timeRemaining.ToString("F", CultureInfo.CurrentCulture);
        }

        if (_timeRemaining <= 0)
        {
            OnCompletion?.Invoke(this, EventArgs.Empty);
            if (TextBox != null)
            {
                TextBox.Text = "";
            }
        }
    }
}
