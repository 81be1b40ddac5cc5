/*
 * Lists the styles a speech bubble record can choose from.
 */
namespace Cogwell.Implementation;

public enum SpeechBubbleStyle
{
    Speech = 0,
    Thought = 1,
    Exclaim = 2,
    Narration = 3,
}
