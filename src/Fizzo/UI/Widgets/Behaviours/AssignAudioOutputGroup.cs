using Cogwell.IoC;
using Engine;
using Fizzo.Audio;

namespace Fizzo;

/// <summary>Routes the audio source on its object through a named group of the game's mixer, so its volume setting applies.</summary>
public class AssignAudioOutputGroup : MonoBehaviour, IInjectable
{
    public string? OutputGroupName;

    public void Inject(IResolver resolver)
    {
        if (GetComponent<AudioSource>() is { } source && resolver.CanResolve<IAudioManager>() && OutputGroupName is { } name)
        {
            source.OutputAudioMixerGroup = resolver.Resolve<IAudioManager>()!.GetAudioMixerGroup(name);
        }
    }
}
