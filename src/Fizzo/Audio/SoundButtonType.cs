/*
 * Names the button kinds that AudioManager.SoundButtonTypeClip pairs with click sounds.
 */
namespace Fizzo.Audio;

public enum SoundButtonType
{
    Default = 0,
    Collect = 1,
    Toggle = 2,
    BuyUnit = 3,
    Close = 4,
}
