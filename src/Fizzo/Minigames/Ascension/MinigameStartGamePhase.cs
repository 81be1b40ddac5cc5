/*
 * Leads from the tap prompt to the running game. ShowStartup sets up the new game and enables this
 * component, Update waits for a tap, and the Countdown coroutine then starts the main game at
 * "GO!" and finally disables the component until the next ShowStartup.
 */
using System.Collections;
using Engine;
using Engine.UI;

/// <summary>The start of an ascension minigame: a tap prompt, then a countdown of 3, 2, 1 and "GO!", which starts the game.</summary>
public class MinigameStartGamePhase : MonoBehaviour
{
    public MinigameGamePhase? mainGame;
    public Label? countdownTimer;
    public AudioSource? startSound;
    public AudioSource? countdownSound;
    public GameObject? uiInstructions;

    /// <summary>Shown with the tap prompt: what the game is and what its score is for.</summary>
    public GameObject? startHint;
    public string countdownTimerTextOnStart = "";
    public bool started;

    /// <summary>
    /// Keeps the label's initial text before the countdown overwrites it, so ShowStartup can
    /// restore the prompt for each game.
    /// </summary>
    protected override void Awake() => countdownTimerTextOnStart = countdownTimer?.Text ?? "";

    public void ShowStartup()
    {
        Enabled = true;
        started = false;
        mainGame?.SetupNewGame();
        countdownTimer?.GameObject.SetActive(true);
        startHint?.SetActive(true);
        if (countdownTimer is not null)
        {
            countdownTimer.Text = countdownTimerTextOnStart;
        }
    }

    protected override void Update()
    {
        if (!started && Input.GetMouseButtonDown(0))
        {
            StartGame();
        }
    }

    public void StartGame()
    {
        // Set before the coroutine starts, so further taps during the countdown cannot launch a
        // second one.
        started = true;
        startHint?.SetActive(false);
        countdownTimer?.GameObject.SetActive(true);
        StartCoroutine(Countdown());
    }

    public IEnumerator Countdown()
    {
        uiInstructions?.SetActive(true);
        for (var count = 3; count > 0; count--)
        {
            Show(count + "...");
            Play(countdownSound);
            yield return new WaitForSeconds(1f);
        }

        uiInstructions?.SetActive(false);
        Play(startSound);
        Show("GO!");
        mainGame?.StartGame();
        yield return new WaitForSeconds(0.25f);
        // An odd number of toggles leaves the visible label hidden. With the first wait this takes
        // 8 × 0.25 = 2 seconds, during which the game is already running.
        for (var i = 0; i < 7; i++)
        {
            countdownTimer?.GameObject.SetActive(!countdownTimer.GameObject.ActiveSelf);
            yield return new WaitForSeconds(0.25f);
        }

        Enabled = false;
    }

    private void Show(string text)
    {
        if (countdownTimer is not null)
        {
            countdownTimer.Text = text;
        }
    }

    private static void Play(AudioSource? source)
    {
        if (source is not null && source.IsActiveAndEnabled)
        {
            source.Play();
        }
    }
}
