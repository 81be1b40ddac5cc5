using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Fizzo.SkiBall;

/// <summary>
/// The cup game's score: gives every cup its point level, takes the first cup each ball reaches and counts the score
/// display up to the new total.
/// </summary>
public class SkiBallScoreCounter : MonoBehaviour
{
    /// <summary>One scoring cup of the lane and the point level it shows.</summary>
    [Serializable]
    public class TargetData
    {
        public MeshRenderer? CupMesh;
        public Renderer? Light;
        public SkiBallCup? Cup;
        public int Level;
    }

    public Label? _scoreDisplay;
    public SkiBallPointData[] PointDatas = [];
    public float _scoreCountTime = 1.33f;
    public SkiBallCup? _gutter;
    public TargetData[] TargetDatas = [];

    private Coroutine? _countingScore;
    private int _score;
    private int _shownScore;
    private SkiBallCup? _lastHitCup;

    /// <summary>Raised after every scoring ball.</summary>
    public event Action? ScoreChanged;

    public int Score => _score;

    public SkiBallCup? LastHitCup => _lastHitCup;

    /// <summary>Every target cup, then the gutter.</summary>
    public IEnumerable<SkiBallCup> AllCups
    {
        get
        {
            foreach (var target in TargetDatas)
            {
                if (target.Cup is { } cup)
                {
                    yield return cup;
                }
            }

            if (_gutter is not null)
            {
                yield return _gutter;
            }
        }
    }

    /// <summary>Whether the counting display is still running.</summary>
    public bool IsCounting => _countingScore is not null;

    public void Initialize(int initialScore, TargetData[]? overrideData)
    {
        _score = initialScore;
        foreach (var target in overrideData ?? TargetDatas)
        {
            var data = PointDatas[target.Level];
            if (target.CupMesh is { } mesh)
            {
                mesh.Color = data.Material;
            }

            if (target.Light is MeshRenderer light)
            {
                light.Color = data.Color;
            }

            if (target.Cup is { } cup)
            {
                cup.Data = data;
            }
        }

        InitializeDisplay();
    }

    /// <summary>White text showing the score.</summary>
    public void InitializeDisplay()
    {
        StopCounting();
        Show(_score, Color.White);
    }

    public void BallHitCup(SkiBallCup cup)
    {
        if (_lastHitCup is not null)
        {
            return;
        }

        _lastHitCup = cup;
        if (cup.Data is not { Points: > 0 } data)
        {
            return;
        }

        UpdateScore(data.Color);
        var from = _score;
        _score += data.Points;
        _countingScore = StartCoroutine(CountScore(from, _score));
        ScoreChanged?.Invoke();
    }

    /// <summary>Stops a running count at its final value, in the colour of the cup just hit.</summary>
    public void UpdateScore() => UpdateScore(_lastHitCup?.Data?.Color ?? Color.White);

    /// <summary>Lets the next ball score.</summary>
    public void ResetToStart() => _lastHitCup = null;

    private void UpdateScore(Color color)
    {
        StopCounting();
        Show(_score, color);
    }

    private IEnumerator CountScore(int from, int to)
    {
        var t = 0f;
        var duration = Math.Max(_scoreCountTime, 1e-4f);
        while (t < duration)
        {
            Show((int)(from + ((to - from) * (t / duration))), _scoreDisplay?.Color ?? Color.White);
            yield return null;
            t += Time.DeltaTime;
        }

        Show(to, _scoreDisplay?.Color ?? Color.White);
        _countingScore = null;
    }

    private void StopCounting()
    {
        if (_countingScore is not null)
        {
            StopCoroutine(_countingScore);
            _countingScore = null;
        }
    }

    /// <summary>The number the display shows now.</summary>
    public int ShownScore => _shownScore;

    private void Show(int value, Color color)
    {
        if (_scoreDisplay is null)
        {
            _shownScore = value;
            return;
        }

        _scoreDisplay.Color = color;
        if (value != _shownScore || _scoreDisplay.Text.Length == 0)
        {
            _scoreDisplay.Text = value.ToString(CultureInfo.InvariantCulture);
        }

        _shownScore = value;
    }
}
