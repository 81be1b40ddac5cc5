using Cogwell.Framework;
using Fizzo.Audio;

namespace Fizzo;

/// <summary>A button or toggle asks for its click sound.</summary>
public class SoundButtonClickAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SoundButtonClickAction)];

    public SoundButtonType soundButtonType;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        soundButtonType = SoundButtonType.Default;
    }
}
