/*
 * Runs one simulated ad from opening to a single result. Open builds an object that survives scene
 * loads and stores the callback, then each Update counts Remaining down through Play. Reaching 0
 * pays the reward through the current mediation while the card stays up. OnGUI draws that state
 * and turns its buttons into Close or Fail; both meet in End, where Ended lets only the first
 * outcome reach the callback.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The desktop mediation's "video": a full-window card with a countdown. Closing it after the countdown completes the
/// video, closing it before cancels it, and "Fail" makes the show fail. It is drawn by the immediate-mode GUI, which
/// takes input even while a rewarded-video request holds the canvas UI's input off, as a phone's video player would.
/// </summary>
public sealed class DesktopVideoCard : MonoBehaviour, IGuiHandler
{
    public const float VideoSeconds = 5f;
    public const string CloseCaption = "Close";
    public const string FailCaption = "Fail";

    public enum Kind
    {
        Video,
        OfferWall,
    }

    public enum Outcome
    {
        /// <summary>
        /// Covers a finished and a cancelled video alike; Rewarded on the card passed to the
        /// callback tells them apart.
        /// </summary>
        Closed,
        Failed,
    }

    /// <summary>
    /// Created at the first draw and shared by later cards; End destroys only the card's own
    /// object, so the texture stays.
    /// </summary>
    private static Texture2D? _backdrop;
    private Action<DesktopVideoCard, Outcome>? _ended;
    private GuiStyle? _title, _text, _count, _button;
    private float _styledFor;

    public Kind CardKind { get; private set; }

    /// <summary>Seconds of the video still to play; the reward is earned at 0.</summary>
    public float Remaining { get; private set; }

    /// <summary>
    /// Set once, when the countdown runs out, and stops Play from paying again. An offer wall never
    /// sets it.
    /// </summary>
    public bool Rewarded { get; private set; }

    public bool Ended { get; private set; }

    public static DesktopVideoCard Open(Kind kind, Action<DesktopVideoCard, Outcome> ended)
    {
        var holder = new GameObject("Desktop Video Card");
        DontDestroyOnLoad(holder);
        var card = holder.AddComponent<DesktopVideoCard>();
        card.CardKind = kind;
        // An offer wall starts at 0 yet earns nothing, because Play returns early for it.
        card.Remaining = kind == Kind.Video ? VideoSeconds : 0;
        card._ended = ended;
        return card;
    }

    /// <summary>Plays the video on by <paramref name="seconds"/> (the frames do it too).</summary>
    public void Play(float seconds)
    {
        if (Ended || CardKind != Kind.Video || Rewarded)
        {
            return;
        }

        // Clamped, so 0.3 seconds left and a 0.5 second frame give 0, not -0.2.
        Remaining = Math.Max(0, Remaining - seconds);
        if (Remaining <= 0)
        {
            // Set before the reward is paid, so a Play call made from within Reward returns
            // without paying twice.
            Rewarded = true;
            (FindMediation() ?? throw new InvalidOperationException("The card has no mediation")).Reward();
        }
    }

    public void Close() => End(Outcome.Closed);

    public void Fail() => End(Outcome.Failed);

    protected override void Update() => Play(Time.UnscaledDeltaTime);

    public void OnGUI()
    {
        float width = Screen.Width, height = Screen.Height;
        Style(height);
        _backdrop ??= Texture2D.CreateSolid(1, 1, new Color32(16, 18, 30, 255));
        Gui.DrawTexture(new Rect(0, 0, width, height), _backdrop);
        // Sizes are written for a window 960 high and scale with it: at 1440 the unit is 1.5 and a
        // button measures 300 by 96.
        var unit = height / 960f;
        var title = CardKind == Kind.Video ? "Rewarded video" : "Offer wall";
        Gui.Label(new Rect(0, height * 0.2f, width, 60 * unit), title, _title!);
        string text;
        if (CardKind == Kind.OfferWall)
        {
            text = "No offers on the desktop";
        }
        else
        {
            // Rounded up, so 4.2 seconds shows 5 and the count never reads 0 before the tick
            // replaces it.
            Gui.Label(new Rect(0, height * 0.32f, width, 160 * unit),
                Rewarded ? "✓" : Math.Ceiling(Remaining).ToString(CultureInfo.InvariantCulture), _count!);
            text = Rewarded ? "Reward earned: close to collect it" : "Close now and the video grants nothing";
        }

        Gui.Label(new Rect(0, height * 0.52f, width, 40 * unit), text, _text!);
        var button = new Vector2(200 * unit, 64 * unit);
        if (Gui.Button(new Rect(width - button.X - 24 * unit, 24 * unit, button.X, button.Y), CloseCaption, _button!))
        {
            Close();
        }

        if (CardKind == Kind.Video && Gui.Button(new Rect((width - button.X) / 2, height * 0.66f, button.X, button.Y), FailCaption, _button!))
        {
            Fail();
        }
    }

    private void End(Outcome outcome)
    {
        if (Ended)
        {
            return;
        }

        // Set before the callback runs, so a callback that calls Close or Fail gets no second
        // outcome.
        Ended = true;
        _ended?.Invoke(this, outcome);
        Destroy(GameObject);
    }

    private static DesktopAdMediation? FindMediation() => Osprey.Ads.AdLibraries.Current.Mediation as DesktopAdMediation;

    private void Style(float height)
    {
        // OnGUI can run several times a frame, so the styles are rebuilt only when the window
        // height changes.
        if (_styledFor == height)
        {
            return;
        }

        _styledFor = height;
        var unit = height / 960f;
        var skin = GuiSkin.Default;
        _title = new GuiStyle(skin.Label) { FontSize = (int)(40 * unit), Alignment = TextAnchor.MiddleCenter };
        _text = new GuiStyle(skin.Label) { FontSize = (int)(24 * unit), Alignment = TextAnchor.MiddleCenter };
        _count = new GuiStyle(skin.Label) { FontSize = (int)(120 * unit), Alignment = TextAnchor.MiddleCenter };
        _button = new GuiStyle(skin.Button) { FontSize = (int)(28 * unit), Alignment = TextAnchor.MiddleCenter };
    }
}
