using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>
/// The end of an ascension minigame: the banner, the game's own culprit animation, the final score counted up while
/// the foreground fades, then a blinking prompt until the player taps.
/// </summary>
public class MinigameGameOverPhase : MonoBehaviour
{
    public static readonly Color Transparent = new(1f, 1f, 1f, 0f);

    public Label? scoreText;
    public GameObject? gameOver;
    public GameObject? tapToContinue;
    public Label? finalScoreText;

    /// <summary>Says under the final score what it earned; <see cref="describeScore"/> words it.</summary>
    public Label? rewardText;

    public Func<double, string?>? describeScore;
    public MeshRenderer? foreground;
    public float colorFadeResolution = 0.125f;
    public float blinkSpeed = 0.5f;
    public float animationSpeed = 1f;
    public int blinkCount = 3;
    public float fadeSpeedMultiplier = 2f;
    public MinigameGamePhase? gamePhase;
    public AudioSource? gameOverSound;
    public AudioSource? countScoreSound;
    private bool _endPhaseWhenReady;
    private bool _firstFrameDone;
    private Color _foregroundBase = Color.White;

    /// <summary>Raised when the player leaves the game-over screen.</summary>
    public event Action? onGameOver;

    /// <summary>Whether the game-over screen is running.</summary>
    public bool Running { get; private set; }

    protected override void Awake() => _foregroundBase = foreground?.Color ?? Color.White;

    /// <summary>The foreground's tint: white shows it as drawn, transparent white hides it.</summary>
    public Color ForegroundColor
    {
        get => foreground is null ? Color.White : Tint(foreground.Color);
        private set
        {
            if (foreground is not null)
            {
                foreground.Color = _foregroundBase * value;
            }
        }
    }

    private Color Tint(Color shown) => new(1f, 1f, 1f, _foregroundBase.A <= 0f ? 0f : shown.A / _foregroundBase.A);

    protected override void Update()
    {
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            if (!Running)
            {
                EndPhase();
            }
        }
    }

    protected override void OnDisable()
    {
        ForegroundColor = Color.White;
    }

    public void GameOver(double finalScore, object? context)
    {
        _firstFrameDone = true;
        Enabled = true;
        Running = true;
        StartCoroutine(AnimateGameOver(finalScore, context));
    }

    public void EndPhase()
    {
        Running = false;
        Enabled = false;
        gameOver?.SetActive(false);
        rewardText?.GameObject.SetActive(false);
        scoreText?.GameObject.SetActive(true);
        ForegroundColor = Color.White;
    }

    public void EndPhaseWhenReady() => _endPhaseWhenReady = true;

    public IEnumerator AnimateGameOver(double score, object? context)
    {
        if (gameOverSound is not null && gameOverSound.IsActiveAndEnabled)
        {
            gameOverSound.Play();
        }

        gameOver?.SetActive(true);
        finalScoreText?.GameObject.SetActive(false);
        rewardText?.GameObject.SetActive(false);
        tapToContinue?.SetActive(false);
        if (gamePhase is not null)
        {
            var inner = gamePhase.AnimateGameOver(context);
            while (inner.MoveNext())
            {
                yield return inner.Current;
            }
        }

        finalScoreText?.GameObject.SetActive(true);
        var p = 0f;
        if (countScoreSound is not null && countScoreSound.IsActiveAndEnabled)
        {
            countScoreSound.Play();
        }

        while (p < 1f)
        {
            p += Time.DeltaTime * animationSpeed;
            var t = MathF.Round(p * fadeSpeedMultiplier / colorFadeResolution, MidpointRounding.ToEven) * colorFadeResolution;
            ForegroundColor = Color.Lerp(Color.White, Transparent, Math.Clamp(t, 0f, 1f));

            var shown = score * Math.Min(p, 1f);
            Write(finalScoreText, shown);
            Write(scoreText, score - shown);
            yield return null;
        }

        // The counter above has counted down to 0 into the final score: a bare 0 beside it would read as a second
        // score, so it goes until the next game.
        scoreText?.GameObject.SetActive(false);
        // Say what that score earned.
        if (rewardText is not null && describeScore?.Invoke(score) is { Length: > 0 } earned)
        {
            rewardText.Text = earned;
            rewardText.GameObject.SetActive(true);
        }

        var blink = 0f;
        while (true)
        {
            yield return null;
            if (Input.GetMouseButtonDown(0) || _endPhaseWhenReady)
            {
                _endPhaseWhenReady = false;
                EndPhase();
                onGameOver?.Invoke();
                yield break;
            }

            blink -= Time.DeltaTime;
            if (blink <= 0f)
            {
                tapToContinue?.SetActive(!tapToContinue.ActiveSelf);
                blink = blinkSpeed;
            }
        }
    }

    private static void Write(Label? label, double value)
    {
        if (label is not null)
        {
            label.Text = value.ToString("N0", CultureInfo.CurrentCulture);
        }
    }
}
