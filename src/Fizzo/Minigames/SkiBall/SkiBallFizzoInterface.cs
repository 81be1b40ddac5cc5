using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Audio;
using Fizzo.Startup;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;

namespace Fizzo.SkiBall;

/// <summary>
/// The cup game's bridge to the idle game: learns which machine is played from the start action, fills the tray from the
/// machine's tokens (one per ball), writes every new score to the machine, ends the game with the results when the
/// tokens are spent, and hands the scene back to the start-up when the player leaves between balls or the content is
/// cleared under it.
/// </summary>
public class SkiBallFizzoInterface : MonoBehaviour, IInjectable, IInjectOnLoad
{
    public const string SfxGroupName = "Sfx";

    private IMiniGameSequences? _startup;
    private IPlotPointController? _plotPointController;
    private IActionService? _actionService;
    private ICurrency? _tokenCurrency;
    private FizzoCollectorEntity? _collector;
    private bool _handlersBound;

    public SkiBallController? _controller;
    public SkiBallThrowController? _throwController;
    public SkiBallScoreCounter? _scoreCounter;
    public SkiBallSpareSpawner? _spareBalls;
    public SkiBallAudioController? _audioController;

    /// <summary>Shows <see cref="BallsLeft"/> while playing.</summary>
    public Engine.UI.Label? _ballsLeftLabel;

    private int _shownBallsLeft = -1;

    [InjectedProperty]
    public DesignConsoleToggler? DesignConsoleToggler { get; set; }

    /// <summary>Another reason to count the developers' console as showing, besides its own window (tests).</summary>
    public Func<bool> DesignConsoleWindowShowing { get; set; } = static () => false;

    /// <summary>
    /// The balls the player may still roll, the one on the lane included: the whole tokens of the machine (a ball's
    /// token is taken when it is thrown), or without tokens what the tray and the lane hold.
    /// </summary>
    public int BallsLeft
    {
        get
        {
            if (_tokenCurrency is not null)
            {
                return (int)Math.Max(0, Math.Floor(_tokenCurrency.Get()));
            }

            var held = _throwController is { Enabled: true, CurrentBall: not null } ? 1 : 0;
            return (_spareBalls?.BallsInTray ?? 0) + held;
        }
    }

    protected override void Update()
    {
        var left = BallsLeft;
        if (_ballsLeftLabel is not null && left != _shownBallsLeft)
        {
            _shownBallsLeft = left;
            _ballsLeftLabel.Text = left == 1 ? "1 ball left" : left + " balls left";
        }
    }

    /// <summary>The machine being played; none until the start action arrives.</summary>
    public FizzoCollectorEntity? Collector => _collector;

    public void Inject(IResolver resolver)
    {
        _startup = resolver.CanResolve<IMiniGameSequences>() ? resolver.Resolve<IMiniGameSequences>() : null;
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<InitializeMiniGameAction>(OnInitializeMiniGame, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
        if (_controller is not null)
        {
            // The game waits for its machine.
            _controller.InitializationPaused = static () => true;
        }

        var audio = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        if (audio is not null && _audioController is not null)
        {
            _audioController.OutputGroup = audio.GetAudioMixerGroup(SfxGroupName);
            _audioController.Volume = audio.SfxMuted ? 0f : audio.SfxVolume;
        }
    }

    public void OnInitializeMiniGame(InitializeMiniGameAction action)
    {
        // One game per scene: a later start action belongs to the next scene.
        _actionService?.Unsubscribe<InitializeMiniGameAction>(OnInitializeMiniGame);
        _collector = action.Collector;
        if (_collector is not null)
        {
            _scoreCounter?.Initialize(_collector.FizzoCollectorEntitySavedData?.score ?? 0, null);
            if (_collector.payoutEntity is ICurrency tokens)
            {
                _tokenCurrency = tokens;
                SetSpareBallCount();
            }
        }

        if (_throwController is not null)
        {
            _throwController.BallThrown += OnBallThrown;
            _throwController.BallsExhausted += OnBallsExhausted;
            _throwController.InputActive = ThrowInputActive;
        }

        if (_scoreCounter is not null)
        {
            _scoreCounter.ScoreChanged += OnScoreChanged;
        }

        _handlersBound = true;
        if (_controller is not null)
        {
            _controller.InitializationPaused = () => _plotPointController?.isPlaying ?? false;
        }
    }

    public void OnPreClearContent(PreClearContentAction action) => LeaveNow();

    /// <summary>
    /// The leave button and the back key, at any moment: a ball still rolling is lost like one in the gutter (its
    /// token was spent when thrown; what it scored so far is saved).
    /// </summary>
    public void Leave() => LeaveNow();

    public void LeaveNow()
    {
        if (_handlersBound && _throwController is not null)
        {
            _throwController.BallThrown -= OnBallThrown;
            _throwController.BallsExhausted -= OnBallsExhausted;
        }

        if (_handlersBound && _scoreCounter is not null)
        {
            _scoreCounter.ScoreChanged -= OnScoreChanged;
        }

        _handlersBound = false;
        _actionService?.Unsubscribe<InitializeMiniGameAction>(OnInitializeMiniGame);
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
        _actionService = null;
        var startup = _startup;
        _startup = null;
        startup?.LeaveMiniGame(GameObject);
    }

    public void EndGame()
    {
        if (_actionService is { } actions)
        {
            var end = actions.Get<EndFizzoCollectorGameAction>();
            end.Collector = _collector;
            end.FromGame = true;
            actions.Dispatch(end);
        }

        LeaveNow();
    }

    public void SetSpareBallCount()
    {
        if (_spareBalls is not null && _tokenCurrency is not null)
        {
            _spareBalls.Count = (int)Math.Min(Math.Floor(_tokenCurrency.Get()), _spareBalls.MaxCount);
        }
    }

    public void OnBallThrown() => _tokenCurrency?.Remove(1);

    public void OnBallsExhausted()
    {
        if (_tokenCurrency is null)
        {
            return;
        }

        if (_tokenCurrency.Get() > 0)
        {
            SetSpareBallCount();
            return;
        }

        if (_spareBalls is not null)
        {
            _spareBalls.Count = 0;
        }

        EndGame();
    }

    public void OnScoreChanged()
    {
        if (_collector is not null && _scoreCounter is not null)
        {
            _collector.SetScore(_scoreCounter.Score);
        }
    }

    public bool ThrowInputActive()
    {
        if (_plotPointController?.isPlaying ?? false)
        {
            return false;
        }

        return DesignConsoleToggler is null || !(DesignConsoleToggler.DesignConsoleDisplaying || DesignConsoleWindowShowing());
    }
}
