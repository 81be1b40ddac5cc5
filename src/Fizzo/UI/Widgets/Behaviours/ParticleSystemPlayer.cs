using Engine;

namespace Fizzo;

/// <summary>Lets an animation start a particle burst at the right moment (called by an animation event).</summary>
public class ParticleSystemPlayer : MonoBehaviour
{
    public ParticleSystem? _particleSystem;

    public void PlayParticleSystem() => _particleSystem?.Play();
}
