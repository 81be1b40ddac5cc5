using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The game of an ascension minigame: set up while the host waits for a tap, enabled (so its frame step runs) from
/// "GO!", and disabled again by its own game over.
/// </summary>
public abstract class MinigameGamePhase : MonoBehaviour
{
    public Label? scoreText;

    /// <summary>The rules shown from "GO!" until the game hides them; games without rules leave it unset.</summary>
    public GameObject? rules;

    public MinigameGameOverPhase? gameOverPhase;
    protected double score;

    /// <summary>Points per scoring event: the host's base multiplier times the ascension power.</summary>
    public double ScoreMultiplier { get; set; } = 1;

    /// <summary>The score; the label follows it once it has changed by a whole point or more.</summary>
    public double Score
    {
        get => score;
        set
        {
            var previous = score;
            score = value;
            if (Math.Abs(value - previous) >= 1 && scoreText is not null)
            {
                scoreText.Text = value.ToString("N0", CultureInfo.CurrentCulture);
            }
        }
    }

    protected override void Awake()
    {
        score = -1;
        Score = 0;
    }

    public abstract void SetupNewGame();

    public virtual void StartGame()
    {
        Enabled = true;
        rules?.SetActive(true);
    }

    /// <summary>The game's own part of the game-over screen (its culprit blinks); <paramref name="context"/> is the culprit.</summary>
    public abstract IEnumerator AnimateGameOver(object? context);

    /// <summary>Stops the game and hands its score to the game-over screen, with what ended it.</summary>
    protected void EndGame(GameObject? culprit)
    {
        Enabled = false;
        rules?.SetActive(false);
        gameOverPhase?.GameOver(Score, culprit);
    }

    /// <summary>
    /// The game-over blink at the screen's pace: each blink shows the game's "off" look for half a period, then its
    /// "on" look; <paramref name="afterwards"/> sets the last look.
    /// </summary>
    protected IEnumerator Blink(Action<bool> lit, Action? afterwards = null)
    {
        var half = (gameOverPhase?.blinkSpeed ?? 0.5f) / 2f;
        for (var i = 0; i < (gameOverPhase?.blinkCount ?? 3); i++)
        {
            yield return new WaitForSeconds(half);
            lit(false);
            yield return new WaitForSeconds(half);
            lit(true);
        }

        afterwards?.Invoke();
    }
}
