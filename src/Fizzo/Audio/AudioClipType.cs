namespace Fizzo.Audio;

/// <summary>The playback slot of a short sound; a new sound of a slot replaces the one playing there.</summary>
public enum AudioClipType
{
    ButtonClick = 0,
    CurrencyEarned = 1,
    Action = 2,
    ActionBig = 3,
    OverlapAllowed = 4,
}
