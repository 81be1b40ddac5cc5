namespace Fizzo;

/// <summary>Whether a dancer of a <see cref="DancingAnimator"/> dances now.</summary>
public interface IDancingAnimatorActiveCheck
{
    bool ShouldBeActive { get; }
}
