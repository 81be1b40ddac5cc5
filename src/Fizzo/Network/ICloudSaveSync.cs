using Cogwell.Framework;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// The game's serializer as the start-up, the settings and the console use it: the synchronised save store, its
/// first load's outcome, and the sign-ins it keeps.
/// </summary>
public interface ICloudSaveSync : ISerializer
{
    /// <summary>True once the first load has ended, loaded or failed.</summary>
    bool initialized { get; }

    /// <summary>Why the first load failed; none when it did not.</summary>
    SaveGameError? loadError { get; }

    /// <summary>The store the records are kept in.</summary>
    ISyncService<string> Store { get; }

    /// <summary>Puts the sign-in providers in place and signs in where the save says to.</summary>
    void InitializeIdentityProviders();

    /// <summary>Forgets the attachments and the cloud account, signs out every provider but <paramref name="toKeep"/> and wipes the save.</summary>
    void SignOutAndReset(string? toKeep);

    /// <summary>Switches to the save of the account signed in with <paramref name="toKeep"/>.</summary>
    void ResetForIdentityMismatch(string? toKeep);

    /// <summary>Deletes the cloud account and its save.</summary>
    Task WipeAccountAsync();

    /// <summary>Replaces the whole save (a saved test state) and loads the game from it.</summary>
    void SetAllSerializedData(string text);
}
