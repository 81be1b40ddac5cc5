namespace Osprey.Saving;

/// <summary>One way for the player to sign in (anonymous, e-mail, a social or game-services account).</summary>
public abstract class IdentityProvider
{
    /// <summary>The provider id of the game-services sign-in.</summary>
    public const string GameServicesKey = "playgames.google.com";

    /// <summary>The provider id the cloud identity service names it by.</summary>
    public abstract string Key { get; }

    /// <summary>The provider's name for the player.</summary>
    public virtual string LocalizedName => Key;

    /// <summary>The signed-in account as the player would recognise it; none while signed out.</summary>
    public virtual string? Identity => null;

    /// <summary>Signs in; <paramref name="onResult"/> gets the error, or none on success, possibly on another thread.</summary>
    public abstract void Login(Action<Exception?> onResult);
}
