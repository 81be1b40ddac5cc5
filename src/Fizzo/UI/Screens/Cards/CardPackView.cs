/*
 * Turns a ShowCardPackInMessageQueueAction into a queued dialog and runs it until the last card is
 * gone. When the message is shown, SetupDisplay stores the dismiss callback and the card list and
 * loads the pack's art. From then on the animator sets the pace: its events call ShowNextCard,
 * CardDismissed, CardTransitioningToStatic, PlayCurrencySound and Hide, while a tap only sets the
 * trigger and perhaps the speed pulse. Closing goes through Hide, which restores the masks and
 * reports Yes.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Audio;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The card pack opening: once a pack has been announced it shows the pack's art and deals its cards one by one
/// through its animator, one card in front and the next behind it. A tap deals on and speeds the animation up.
/// </summary>
public class CardPackView : CanvasView
{
    public const string ShowCard = "ShowCard";
    public const string Count = "Count";
    public const string TopSpriteName = "[top]";

    private IAudioManager? _audioManager;
    private ICurrencyService? _currencyService;
    private FlyingCoinService? _flyingCoinService;
    private IActionService? _actionService;

    public Animator? _cardAnimator;
    public CardView? _card;
    public CardView? _nextCard;
    public Image? _cardPackWrapper;
    public Image? _cardPackWrapperTop;
    /// <summary>
    /// Playback speed over the seconds since the last accepted tap: triple at first, back to normal
    /// after 0.6 s.
    /// </summary>
    public AnimationCurve _speedPulse = new(new Keyframe(0, 3), new Keyframe(0.6f, 1));

    [NonSerialized] private Action<DialogResult>? _dismissAction;
    /// <summary>
    /// ShowNextCard draws the first entry and then removes it, so while a card rests in front the
    /// list holds only those behind it. The animator's Count, set before the removal, still
    /// includes the front one.
    /// </summary>
    [NonSerialized] private List<CurrencyAmount> _toShow = [];
    [NonSerialized] private List<Mask> _temporarilyDisabledMasks = [];
    [NonSerialized] private bool _masksDisabled;
    [NonSerialized] private ContentHandle<Sprite>? _cardPackSpriteHandle;

    public string? _currencyTagShowing;
    public string? _rarityShowing;
    public bool _speedPulseAvailable;
    /// <summary>
    /// Infinitely long ago, so before the first tap the pulse counts as over.
    /// </summary>
    public float _speedPulseLastActivated = float.NegativeInfinity;

    /// <summary>The amounts still to deal, the front card's first.</summary>
    public IReadOnlyList<CurrencyAmount> ToShow => _toShow;

    /// <summary>
    /// True from SetupDisplay until Hide takes the callback away.
    /// </summary>
    public bool IsOpening => _dismissAction is not null;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowCardPackInMessageQueueAction>(OnShowCardPack),
            actions => actions.Subscribe<ShowCardPackInMessageQueueAction>(OnShowCardPack, ListenerPriority.MEDIUM));
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        _currencyService = resolver.Resolve<ICurrencyService>();
        _flyingCoinService = resolver.CanResolve<FlyingCoinService>() ? resolver.Resolve<FlyingCoinService>() : null;
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowCardPackInMessageQueueAction>(OnShowCardPack);

    protected override void Update()
    {
        if (_cardAnimator is not null)
        {
            _cardAnimator.Speed = _speedPulse.Evaluate(Time.TimeSinceStartup - _speedPulseLastActivated);
        }
    }

    /// <summary>
    /// Needs both a queue and a reward, else the action is ignored. The insert position is 0 in an
    /// empty queue and 1 otherwise, for example with three messages waiting. Missing amounts become
    /// an empty array: the pack still opens but deals no card.
    /// </summary>
    public void OnShowCardPack(ShowCardPackInMessageQueueAction action)
    {
        if (action.Queue is not { } queue || action.Reward is not { } reward)
        {
            return;
        }

        var amounts = action.Amounts ?? [];
        // Right behind the screen that announced the pack.
        queue.InsertMessage(Math.Min(1, queue.NumberOfMessages()),
            new StaticGameObjectDialogMessage(GameObject, dismiss => SetupDisplay(reward, amounts, dismiss)));
    }

    public void SetupDisplay(IReward reward, CurrencyAmount[] amounts, Action<DialogResult> dismissAction)
    {
        _speedPulseAvailable = false;
        // Stored before anything else can end the opening, because the early Hide below needs it
        // to close the dialog.
        _dismissAction = dismissAction;
        // A copy, since dealing removes entries and the caller's array should stay whole.
        _toShow = [.. amounts];
        // The cards do not fly as coins: the counters may show the new balance at once.
        _flyingCoinService?.CancelDispenseCoins(amounts);
        // Without view data there is no art to load, so the opening ends at once, with the same
        // Yes as a complete one.
        var viewData = reward.rewardData is { } data ? ContentConfiguration.ViewData.Get<RewardViewData>(data) : null;
        if (viewData is null)
        {
            Hide();
            return;
        }

        // The rest waits for the pack's sprite. Only masks found enabled are recorded, so that
        // Hide does not switch on one that was off before, and the flag keeps this to once per
        // opening.
        viewData.LoadIcon(handle =>
        {
            if (!_masksDisabled)
            {
                _masksDisabled = true;
                foreach (var mask in FindObjectsOfType<Mask>())
                {
                    if (mask.Enabled)
                    {
                        mask.Enabled = false;
                        _temporarilyDisabledMasks.Add(mask);
                    }
                }
            }

            // Fills the cards and Count without removing an entry, so the first ShowNextCard shows
            // the same front card again and only then takes it off the list.
            SetupCards();
            // Lets go of an earlier pack's sprite before its handle is overwritten; the new handle
            // is kept for as long as the sprite is on display.
            ReleasePackSprite();
            _cardPackSpriteHandle = handle;
            if (_cardPackWrapper is not null)
            {
                _cardPackWrapper.OverrideSprite = handle.Result;
            }

            ShowTopStrip(handle.Result);
        });
    }

    // The strip the pack tears off: its top 7.5 %. Texture rows run top-down here, so the strip starts at the
    // rectangle's own y, which also keeps a sprite packed anywhere in an atlas cut from its own pixels.
    private void ShowTopStrip(Sprite? sprite)
    {
        if (sprite is null || _cardPackWrapperTop is null)
        {
            return;
        }

        var rect = sprite.TextureRect;
        // Cuts by texture rectangle: a sprite 400 high gives a strip 30 high.
        var top = new Sprite(sprite.Texture, new Rect(rect.X, rect.Y, rect.Width, 0.075f * rect.Height), null, TopSpriteName)
        {
            Pivot = new System.Numerics.Vector2(0.5f, 0.5f),
            PixelsPerUnit = sprite.PixelsPerUnit,
        };
        _cardPackWrapperTop.OverrideSprite = top;
        // The size checks keep the divisions below from a zero width or height. If the pack does
        // not preserve its aspect, the strip stays where the layout put it.
        if (_cardPackWrapper is { PreserveAspect: true } pack && rect.Width > 0 && rect.Height > 0)
        {
            // Along the top edge of the pack as drawn: the sprite keeps its aspect inside the pack's box.
            var box = pack.RectTransform.Rect;
            var aspect = rect.Width / rect.Height;
            // Fits the sprite into the box by its tighter side. A 300 by 400 sprite (aspect 0.75)
            // in a 600 by 600 box is drawn 450 by 600, so the strip becomes 450 by 45 with its top
            // edge 300 above the centre.
            var (width, height) = aspect > box.Width / box.Height ? (box.Width, box.Width / aspect) : (box.Height * aspect, box.Height);
            _cardPackWrapperTop.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(width, 0.075f * height),
                new System.Numerics.Vector2(0, height / 2), new System.Numerics.Vector2(0.5f, 1));
        }
    }

    public void SetupCards()
    {
        // Works on _toShow itself, so dropped currencies are missing from Count and from the later
        // cards too.
        CurrencyUtil.RemoveInvalidCurrenciesFromList(_toShow, _currencyService!, ContentConfiguration.ViewData);
        _cardAnimator?.SetInteger(Count, _toShow.Count);
        if (_toShow.Count == 0)
        {
            _card?.GameObject.SetActive(false);
            return;
        }

        if (_card is not null)
        {
            _card.GameObject.SetActive(true);
            _card.DisplayCurrencyAmount(_toShow[0]);
        }

        // Remembers the front card's first tag and its rarity for PlayCurrencySound, which the
        // animator calls a little later.
        var currency = _currencyService?.GetCurrency(_toShow[0].currencyId);
        _currencyTagShowing = currency?.currencyData?.tagIds is { Length: > 0 } tags ? tags[0] : null;
        _rarityShowing = currency?.currencyData?.rarityId;
        if (_nextCard is null)
        {
            return;
        }

        // On the last card nothing lies behind, and the list has no second entry to read.
        _nextCard.GameObject.SetActive(_toShow.Count > 1);
        if (_toShow.Count > 1)
        {
            _nextCard.DisplayCurrencyAmount(_toShow[1]);
        }
    }

    /// <summary>The player's tap: deal on, and speed the animation up while a card moves.</summary>
    public void ReadyForNextCard()
    {
        _cardAnimator?.SetTrigger(ShowCard);
        // The trigger is set on each tap, but the pulse starts only while a card moves; a tap on a
        // resting card plays its dismissal at normal speed.
        if (_speedPulseAvailable)
        {
            _speedPulseLastActivated = Time.TimeSinceStartup;
        }
    }

    /// <summary>
    /// With A, B and C left, this sets Count to 3, shows A in front of B and leaves B and C in the
    /// list. The next call sets 2 and shows B in front of C.
    /// </summary>
    public void ShowNextCard()
    {
        _speedPulseAvailable = true;
        if (_toShow.Count == 0)
        {
            return;
        }

        SetupCards();
        // Tested again because SetupCards may have emptied the list by removing invalid
        // currencies.
        if (_toShow.Count > 0)
        {
            _toShow.RemoveAt(0);
        }
    }

    public void CardDismissed() => _speedPulseAvailable = true;

    public void CardTransitioningToStatic() => _speedPulseAvailable = false;

    public void PlayCurrencySound() => _audioManager?.PlayCurrencySound(_currencyTagShowing, _rarityShowing);

    /// <summary>
    /// Ends the opening. The callback is cleared before it is invoked, so a repeated call reports
    /// nothing twice and the callback may start another opening.
    /// </summary>
    public void Hide()
    {
        foreach (var mask in _temporarilyDisabledMasks)
        {
            // A mask destroyed in the meantime tests false and is skipped.
            if (mask)
            {
                mask.Enabled = true;
            }
        }

        _temporarilyDisabledMasks.Clear();
        _masksDisabled = false;
        var dismiss = _dismissAction;
        _dismissAction = null;
        dismiss?.Invoke(DialogResult.Yes);
    }

    /// <summary>
    /// Also closes an opening that is still running, so its dialog is not left waiting for the
    /// animator.
    /// </summary>
    public override void Cleanup()
    {
        ReleasePackSprite();
        Hide();
    }

    private void ReleasePackSprite()
    {
        if (_cardPackSpriteHandle is { } handle)
        {
            // Cleared before the release, so the same handle is not released a second time.
            _cardPackSpriteHandle = null;
            ContentStore.Release(handle);
        }
    }
}
