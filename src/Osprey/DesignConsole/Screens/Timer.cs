using System.Globalization;
using Engine;
using Engine.UI;

namespace Osprey.DesignConsole;

/// <summary>Counts game time down from 30 seconds; at zero it raises <see cref="OnCompletion"/> every frame until removed.</summary>
public class Timer : MonoBehaviour
{
    private float timeRemaining = 30;

    public Label? TextBox { get; set; }

    public event EventHandler? OnCompletion;

    public float TimeRemaining => timeRemaining;

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float gameDeltaSeconds)
    {
        timeRemaining -= gameDeltaSeconds;
        if (TextBox != null)
        {
            TextBox.Text = "Seconds Remaining\n" + timeRemaining.ToString("F", CultureInfo.CurrentCulture);
        }

        if (timeRemaining <= 0)
        {
            OnCompletion?.Invoke(this, EventArgs.Empty);
            if (TextBox != null)
            {
                TextBox.Text = "";
            }
        }
    }
}
