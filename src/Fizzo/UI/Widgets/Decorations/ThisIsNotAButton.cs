/*
 * Walks through a fixed list of jokes, one per call of DisplayMessage, and hands each to the
 * game's message queue as an alert. Injection supplies the queue where the container has one;
 * without it a tap shows nothing but still moves on to the next line. The position lives only in
 * this component, so a new instance begins again at the first joke.
 */
using Cogwell.IoC;
using Engine;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// A control that insists it is not a button: each tap queues the next line of its jokes as an alert on the game
/// queue, starting over after the last one. Taps in quick succession queue their lines in order.
/// </summary>
public class ThisIsNotAButton : MonoBehaviour, IInjectable
{
    /// <summary>
    /// The order matters, since many jokes run over several entries: "Continue? 10... 9..." needs
    /// "Just kidding. There is no continue." right after it, and the reboot countdown takes five
    /// entries in a row. Insert new lines between such runs, not inside them. Some entries carry
    /// rich text tags such as &lt;b&gt; and &lt;color&gt;, which have to stay paired. The list must
    /// keep at least one entry, because DisplayMessage indexes it and divides by its length.
    /// </summary>
    public static readonly string[] NotAButtonMessages =
    [
        "This is not a button.",
        "Really. Not a button.",
        "You are still tapping it.",
        "It is a label. Labels do not do things.",
        "Please stop.",
        "Tapping harder will not help.",
        "You are wasting your time.",
        "And mine.",
        "I am not even clickable.",
        "OK, I am a little bit clickable.",
        "But I do nothing.",
        "Nothing at all.",
        "Still nothing.",
        "Told you.",
        "Are you having fun?",
        "The machines are over there.",
        "Coins do not come from here.",
        "No prize for this, either.",
        "Why are you like this?",
        "Fine. Keep going.",
        "Did you know the claw machine was never rigged? Mostly.",
        "I once saw a pinball score a trillion. It was a dream.",
        "Insert coin to continue.",
        "Continue? 10... 9...",
        "Just kidding. There is no continue.",
        "<b>Bold</b> of you to keep tapping.",
        "<i>Sigh.</i>",
        "Have you tried turning it off and on again?",
        "Error 404: button not found.",
        "C:\\> DIR BUTTONS",
        "File not found.",
        "C:\\> FORMAT PATIENCE",
        "Are you sure (Y/N)?",
        "Y",
        "Formatting patience... 3%",
        "Patience formatted.",
        "Welcome to the other side.",
        "Here be dragons.",
        "The cake is in another game.",
        "I'll be back. Tap me again.",
        "You tapped me again.",
        "May the coins be with you.",
        "Houston, we have a tapper.",
        "One does not simply stop tapping.",
        "Elementary, my dear player.",
        "Here's looking at you, tapper.",
        "I see dead buttons.",
        "You can't handle the button!",
        "Frankly, I don't give a coin.",
        "Nobody puts a label in a corner.",
        "Why did the token cross the road? To reach the change machine.",
        "What do you call a sleepy arcade? A snore-cade.",
        "I told a joke about pinball. It bounced.",
        "The air hockey table is feeling puck-ish.",
        "Skee-ball players always roll with it.",
        "Gumball machines have such a sweet disposition.",
        "The racing cabinet is always running late.",
        "The dance machine has two left feet. Four, actually.",
        "A claw walks into a bar. Misses it.",
        "Prize tickets: the only paper worth folding.",
        "Fun fact: you have tapped this more than once.",
        "Fun fact: this fact is not fun.",
        "Fun fact: the arcade never sleeps. The staff do.",
        "Fun fact: the mascot is not a real raccoon.",
        "Fun fact: nobody reads these. Except you.",
        "10 PRINT \"TAP\"",
        "20 GOTO 10",
        "RUN",
        "TAP TAP TAP TAP TAP",
        "BREAK IN 20",
        "LOAD \"*\",8,1",
        "SEARCHING FOR BUTTON",
        "LOADING",
        "READY.",
        "SYNTAX ERROR",
        "Tap count: a lot.",
        "Achievement unlocked: Persistence. (Not really.)",
        "Level up! (Also not really.)",
        "You found the secret! The secret is there is no secret.",
        "Or is there?",
        "There isn't.",
        "Please do not tell the manager about me.",
        "I am just a humble piece of text.",
        "I have a family. Three commas and a full stop.",
        "They are very proud of me.",
        "Shall we play a game?",
        "How about a nice game of skee-ball?",
        "The only winning move is not to tap.",
        "And yet, here we are.",
        "Strange game.",
        "Take a break. Stretch. Drink some water.",
        "Back already?",
        "I missed you too. A little.",
        "OK, that was a lie.",
        "<color=#FFD24D>Golden</color> words, these.",
        "A tapper's work is never done.",
        "Somewhere, a real button is jealous.",
        "Your thumb called. It wants a holiday.",
        "Tap responsibly.",
        "This line intentionally left funny.",
        "System overheating from taps.",
        "Initiating cooldown.",
        "Cooldown cancelled: budget cuts.",
        "Rebooting label...",
        "Reboot in 3...",
        "2...",
        "1...",
        "Rebooted. Hello! This is not a button.",
    ];

    /// <summary>
    /// Null until injection, and afterwards too when the container has no queue manager.
    /// </summary>
    private MessageQueueManager? _messageQueueManager;
    /// <summary>
    /// Index of the line the next tap will show, kept from 0 to the list's length less one.
    /// </summary>
    private int _messageIndex;

    /// <summary>
    /// Already points past the line shown last: it reads 1 after the first tap.
    /// </summary>
    public int MessageIndex => _messageIndex;

    /// <summary>
    /// Asks CanResolve first, so the control also works in a container without a message queue; a
    /// later injection replaces the manager, or clears it, and leaves the joke position alone.
    /// </summary>
    public void Inject(IResolver resolver) =>
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;

    /// <summary>
    /// Queues the current line and then steps on, so the first call shows entry 0. It returns
    /// without waiting for the alert to be closed.
    /// </summary>
    public void DisplayMessage()
    {
        // With no manager the whole call is skipped, the array lookup included.
        _messageQueueManager?.GameMessages.QueueAlert(NotAButtonMessages[_messageIndex], "Alert", null, "OK");
        // The remainder wraps the index within the list. With its 108 lines, the tap that shows
        // entry 107 gives (107 + 1) % 108 = 0, and the next tap starts over.
        _messageIndex = (_messageIndex + 1) % NotAButtonMessages.Length;
    }
}
