/*
 * Runs one coroutine per upgrade, started by the upgrade action or by a caller of AnimateUpgrade,
 * with `Animating` as the lock that keeps sequences apart. A sequence takes its blocks first
 * (ascension count, event system), then lets the darkening run alongside while it scrolls and
 * waits for each badge's Display in turn. The blocks are released in a finally, and only after
 * that are the completion action and the callback sent. The glow comes from each machine's
 * UpgradeFlasher, which has to be started and finished as a pair because it shifts sorting orders.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Plays an upgrade of a character or machine: blocks input and ascension, darkens the world, makes the affected
/// machines glow, scrolls to the character and to each affected machine in turn to play their badges, then lifts
/// everything and announces the end. Upgrades arriving during a sequence play after it.
/// </summary>
public class ModifierUpgradeAnimator : CanvasView
{
    public const string BlockSource = AscensionService.UpgradeSource;
    public const float DarkOpacity = 0.75f;

    public ScrollToView? _scroller;
    public SpriteRenderer? _worldDarkener;
    public FizzoUI? _ui;
    private IActionService? _actionService;
    private AscensionService? _ascensionService;
    private IModifierService? _modifierService;

    public bool Animating { get; private set; }

    public bool SkipAnimation;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Drops the subscription on the earlier service before the field is replaced, so injecting
        // twice does not play each upgrade twice.
        _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
        _actionService = resolver.Resolve<IActionService>();
        _ascensionService = resolver.CanResolve<AscensionService>() ? resolver.Resolve<AscensionService>() : null;
        _modifierService = resolver.Resolve<IModifierService>();
        _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, ListenerPriority.MEDIUM);
    }

    public override void Cleanup()
    {
    }

    public void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        if (SkipAnimation || action.upgradeableCurrency is not { } currency)
        {
            return;
        }

        StartCoroutine(AnimateUpgrade(currency, action.previousIndex, action.newIndex, null));
    }

    /// <summary>
    /// SkipAnimation is read on entry only: a sequence already waiting its turn still plays if the
    /// flag is set later.
    /// </summary>
    public IEnumerator AnimateUpgrade(IUpgradeableCurrency currency, int prevLevel, int level, Action? onComplete)
    {
        if (SkipAnimation)
        {
            onComplete?.Invoke();
            yield break;
        }

        // One sequence at a time: a later upgrade waits for the one playing (routines resume one after another).
        while (Animating)
        {
            yield return null;
        }

        // No yield lies between leaving the wait loop and this line, so when several sequences
        // wait, the first to resume takes the lock and the others keep waiting.
        Animating = true;
        _ascensionService?.IncrementBlockedCount(BlockSource);
        var ui = _ui ?? (Resolver.CanResolve<UIReferenceService>() ? Resolver.Resolve<UIReferenceService>()?.UI as FizzoUI : null);
        (ui as IFizzoUI)?.ContentView?.HideUpgradeableCurrencyLists();
        var events = EventSystem.Current;
        // Remembers whether this sequence switched input off. If it was off already, the finally
        // leaves it off for whoever did that.
        var disabled = events is { Enabled: true };
        if (disabled)
        {
            events!.Enabled = false;
        }

        try
        {
            var darken = AnimateDarknessOverlay(DarkOpacity);
            var darkening = true;
            // Started as its own coroutine so the fade overlaps the scrolling and badges; the
            // callback clears `darkening` when the fade is through.
            StartCoroutine(Run(darken, () => darkening = false));

            // The first OfType keeps the affected entities that are collectors, the second drops
            // those for which the UI has no view. Without a UI the list is empty.
            var views = _modifierService?.GetModifiablesAffectedByModifier(currency).OfType<IBaseCollectorEntity>()
                .Select(e => ui?.GetBaseCollectorView(e)).OfType<IBaseCollectorView>().ToList() ?? [];
            var flashers = new List<UpgradeFlasher>();
            foreach (var view in views)
            {
                view.PrepareAnimatedPayoutChange();
                if (view.UpgradeFlasher is { } flasher)
                {
                    flasher.StartUpgradeAnimation();
                    flashers.Add(flasher);
                }
            }

            var datas = currency.modifierDataCollection?.modifierDatas ?? [];
            var character = ui?.StageView?.GetComponentsInChildren<CharacterSpriteView>().FirstOrDefault(c => ReferenceEquals(c.Character, currency));
            if (character is not null)
            {
                // Picks the first badge that can show any of the currency's modifiers, and below
                // the first modifier that badge can show, so the character plays a single value.
                var badge = character.ModifierValueChangeAnimators.FirstOrDefault(b => datas.Any(d => b.CanShow(currency, d)));
                if (badge is not null)
                {
                    if (badge.GetComponent<UpgradeFlasher>() is { } flasher)
                    {
                        flasher.StartUpgradeAnimation();
                        flashers.Add(flasher);
                    }

                    yield return ScrollTo(character.Transform);
                    // No owner is passed, so this badge has no machine whose payout it could
                    // trigger.
                    yield return badge.Display(null, currency, datas.First(d => badge.CanShow(currency, d)), prevLevel, level);
                }
            }

            foreach (var view in views)
            {
                var badges = view.ModifierValueChangeAnimators.ToList();
                // A machine with no fitting badge is passed over before the scroll, so the view
                // does not travel there for nothing.
                if (!badges.Any(b => datas.Any(d => b.CanShow(currency, d))))
                {
                    continue;
                }

                if (view.BaseUI?.ScrollTarget is { } target)
                {
                    yield return ScrollTo(target);
                }

                var modifiableId = view.BaseCollectorEntity?.modifiableData?.modifiableId;
                foreach (var data in datas.Where(d => d.affectAll || d.modifiableId == modifiableId))
                {
                    foreach (var badge in badges)
                    {
                        // Badges that do not fit are called as well: Display checks CanShow
                        // itself, reports the value finished and ends at once.
                        yield return badge.Display(view, currency, data, prevLevel, level);
                    }
                }
            }

            // The fade to dark has to be over before the fade back starts, or both routines would
            // pull the alpha in opposite directions. This matters when no badge plays and the
            // loops above end immediately.
            while (darkening)
            {
                yield return null;
            }

            yield return AnimateDarknessOverlay(0);
            foreach (var flasher in flashers)
            {
                flasher.FinishUpgradeAnimation();
            }

            foreach (var view in views)
            {
                // Covers the affected machines whose badge did not trigger the payout change,
                // since all of them were prepared above.
                view.TriggerAnimatedPayoutChange();
            }
        }
        finally
        {
            if (disabled && events)
            {
                events!.Enabled = true;
            }

            _ascensionService?.DecrementBlockedCount(BlockSource);
            Animating = false;
        }

        // Sent after the finally, so listeners find `Animating` false and the blocks released. If
        // a step throws, neither this action nor the callback is reached.
        _actionService?.Dispatch(_actionService.Get<ModifierUpgradeAnimationCompleteAction>());
        onComplete?.Invoke();
    }

    private IEnumerator ScrollTo(Transform target) =>
        _scroller ? _scroller!.Glide(target, 2, 0) : Empty();

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static IEnumerator Run(IEnumerator routine, Action done)
    {
        // Steps the routine by hand and passes its yields on, so `done` runs right after its last
        // step.
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        done();
    }

    /// <summary>Fades the world's dark overlay to <paramref name="opacity"/> at one unit of alpha per second; off once clear.</summary>
    public IEnumerator AnimateDarknessOverlay(float opacity)
    {
        if (_worldDarkener is not { } darkener)
        {
            yield break;
        }

        darkener.GameObject.SetActive(true);
        // Min and Max stop the last step at the target. From 0 to 0.75 with frames of 0.1 s the
        // alpha goes 0.1, 0.2 and so on to 0.7, then Min(0.75, 0.8) gives 0.75 and the loop ends.
        while (MathF.Abs(darkener.Color.A - opacity) > 0.01f)
        {
            var a = darkener.Color.A;
            var step = Time.DeltaTime;
            darkener.Color = darkener.Color with { A = a < opacity ? MathF.Min(opacity, a + step) : MathF.Max(opacity, a - step) };
            yield return null;
        }

        darkener.Color = darkener.Color with { A = opacity };
        if (opacity <= 0)
        {
            darkener.GameObject.SetActive(false);
        }
    }
}
