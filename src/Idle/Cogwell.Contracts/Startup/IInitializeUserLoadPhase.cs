namespace Cogwell.Framework;

/// <summary>Sets up a new player once (dispatches <c>NewUserStateAction</c> while the user record is new).</summary>
public interface IInitializeUserLoadPhase : ILoadPhase;
