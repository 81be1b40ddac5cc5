/*
 * Builds the state machine that paces a pack opening and calls back into CardPackView. Open plays
 * first, then Static loops until a tap; the tap leads through Dismiss and Reveal back to Static,
 * or to Finish for the last card. Animation events name the view's methods, and ShowNextCard in
 * turn updates the Count that the transitions test. Clip times and view code therefore depend on
 * each other and have to be changed together.
 */
using Engine;

namespace Fizzo;

/// <summary>
/// The opening's animator: the pack pops, its top tears off and it sinks while the first card rises; each tap sends
/// the front card off and brings the next; after the last card the opening ends. "Count" (cards left, the front one
/// included) tells a dismissal from the last one.
/// </summary>
public static class CardPackAnimation
{
    /// <summary>
    /// Each name serves both as clip name and as state name, and transitions find their target by
    /// it.
    /// </summary>
    public const string Open = "Open";
    public const string Static = "Static";
    public const string Dismiss = "Dismiss";
    public const string Reveal = "Reveal";
    public const string Finish = "Finish";

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Card Pack");
        controller.AddParameter(CardPackView.ShowCard, AnimatorParameterType.Trigger);
        controller.AddParameter(CardPackView.Count, AnimatorParameterType.Int);
        var layer = controller.AddLayer("Base");
        layer.DefaultState = Open;

        // ShowNextCard fires at 0.8 s, while the card's scale is still 0 (until 0.85 s), so the
        // card is filled before it can be seen. The sound follows at 0.9 s because it plays the
        // tag and rarity that ShowNextCard has just stored.
        var open = new AnimationClip(Open, 1.3f)
            .SetCurve("Pack", AnimatedProperty.ScaleX, Keys((0, 0.6f), (0.25f, 1.08f), (0.4f, 1)))
            .SetCurve("Pack", AnimatedProperty.ScaleY, Keys((0, 0.6f), (0.25f, 1.08f), (0.4f, 1)))
            .SetCurve("Pack", AnimatedProperty.PositionY, Keys((0, 0), (0.8f, 0), (1.2f, -1400)))
            .SetCurve("Pack/Top", AnimatedProperty.PositionY, Keys((0, 0), (0.5f, 0), (0.8f, 420)))
            .SetCurve("Pack/Top", AnimatedProperty.Alpha, Keys((0, 1), (0.6f, 1), (0.8f, 0)))
            .SetCurve("Card", AnimatedProperty.ScaleX, Keys((0, 0), (0.85f, 0), (1.2f, 1)))
            .SetCurve("Card", AnimatedProperty.ScaleY, Keys((0, 0), (0.85f, 0), (1.2f, 1)))
            .SetCurve("Card", AnimatedProperty.PositionX, Keys((0, 0), (1.3f, 0)))
            .AddEvent(new AnimationEvent(0.8f, nameof(CardPackView.ShowNextCard)))
            .AddEvent(new AnimationEvent(0.9f, nameof(CardPackView.PlayCurrencySound)));
        // The later clips all hold the pack at -1400, where Open left it, so it does not come back
        // into view. The event at time 0 ends the time in which a tap may speed things up.
        var still = new AnimationClip(Static, 1f, loop: true)
            .SetCurve("Pack", AnimatedProperty.PositionY, Keys((0, -1400), (1, -1400)))
            .SetCurve("Card", AnimatedProperty.ScaleX, Keys((0, 1), (0.5f, 1.03f), (1, 1)))
            .SetCurve("Card", AnimatedProperty.ScaleY, Keys((0, 1), (0.5f, 1.03f), (1, 1)))
            .SetCurve("Card", AnimatedProperty.PositionX, Keys((0, 0), (1, 0)))
            .AddEvent(new AnimationEvent(0, nameof(CardPackView.CardTransitioningToStatic)));
        // The card has reached 1300 by 0.4 s, so the event at 0.44 s swaps its content off to the
        // side, just before the clip ends at 0.45 s.
        var dismiss = new AnimationClip(Dismiss, 0.45f)
            .SetCurve("Pack", AnimatedProperty.PositionY, Keys((0, -1400), (0.45f, -1400)))
            .SetCurve("Card", AnimatedProperty.PositionX, Keys((0, 0), (0.4f, 1300), (0.45f, 1300)))
            .AddEvent(new AnimationEvent(0, nameof(CardPackView.CardDismissed)))
            .AddEvent(new AnimationEvent(0.44f, nameof(CardPackView.ShowNextCard)));
        // Sets the card back to the centre at once and pops it in, already showing the content
        // swapped at the end of Dismiss.
        var reveal = new AnimationClip(Reveal, 0.35f)
            .SetCurve("Pack", AnimatedProperty.PositionY, Keys((0, -1400), (0.35f, -1400)))
            .SetCurve("Card", AnimatedProperty.PositionX, Keys((0, 0), (0.35f, 0)))
            .SetCurve("Card", AnimatedProperty.ScaleX, Keys((0, 0.6f), (0.25f, 1.06f), (0.35f, 1)))
            .SetCurve("Card", AnimatedProperty.ScaleY, Keys((0, 0.6f), (0.25f, 1.06f), (0.35f, 1)))
            .AddEvent(new AnimationEvent(0.05f, nameof(CardPackView.PlayCurrencySound)));
        // Hide comes at 0.48 s, after the last card has left, and closes the dialog.
        var finish = new AnimationClip(Finish, 0.5f)
            .SetCurve("Pack", AnimatedProperty.PositionY, Keys((0, -1400), (0.5f, -1400)))
            .SetCurve("Card", AnimatedProperty.PositionX, Keys((0, 0), (0.4f, 1300), (0.5f, 1300)))
            .AddEvent(new AnimationEvent(0, nameof(CardPackView.CardDismissed)))
            .AddEvent(new AnimationEvent(0.48f, nameof(CardPackView.Hide)));

        // Both transitions wait for the clip's end, when Count is known. The conditions split all
        // integers between them: 1 or more goes to Static, while 0, a pack with nothing to show,
        // goes straight to Finish.
        layer.AddState(Open, open)
            .AddTransition(new AnimatorTransition(Static, new AnimatorCondition(CardPackView.Count, AnimatorConditionMode.Greater, 0)) { HasExitTime = true })
            .AddTransition(new AnimatorTransition(Finish, new AnimatorCondition(CardPackView.Count, AnimatorConditionMode.Less, 1)) { HasExitTime = true });
        // With three cards Count is 3 on the first rest, so a tap dismisses; it is 2 on the
        // second, so a tap dismisses again; it is 1 on the third, which is below 2, so the tap
        // finishes.
        layer.AddState(Static, still)
            .AddTransition(new AnimatorTransition(Dismiss, new AnimatorCondition(CardPackView.ShowCard, AnimatorConditionMode.If),
                new AnimatorCondition(CardPackView.Count, AnimatorConditionMode.Greater, 1)))
            .AddTransition(new AnimatorTransition(Finish, new AnimatorCondition(CardPackView.ShowCard, AnimatorConditionMode.If),
                new AnimatorCondition(CardPackView.Count, AnimatorConditionMode.Less, 2)));
        layer.AddState(Dismiss, dismiss).AddTransition(new AnimatorTransition(Reveal) { HasExitTime = true });
        layer.AddState(Reveal, reveal).AddTransition(new AnimatorTransition(Static) { HasExitTime = true });
        layer.AddState(Finish, finish);
        return controller;
    }

    private static AnimationCurve Keys(params (float time, float value)[] keys) =>
        new(keys.Select(k => new Keyframe(k.time, k.value)).ToArray());
}
