using Cogwell.Framework;
using Osprey.Saving;

namespace Fizzo;

/// <summary>How linking or unlinking a sign-in provider ended; delivered as the instance's own type.</summary>
public class IdentityResultAction : IAction
{
    private readonly Type[] _typesToDispatchAs;

    public IdentityProvider? IdentityProvider;
    public bool Success;

    /// <summary>The innermost cause of a failure, or none.</summary>
    public Exception? Exception;

    /// <summary>The cloud identity service's error code when it caused the failure, else 0.</summary>
    public int ErrorCode;

    public IdentityResultAction() => _typesToDispatchAs = [GetType()];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Initialize(IdentityProvider? provider, bool success, Exception? error, int errorCode = 0)
    {
        IdentityProvider = provider;
        Success = success;
        Exception = Innermost(error);
        ErrorCode = errorCode;
    }

    public void ResetAction()
    {
        IdentityProvider = null;
        Success = false;
        Exception = null;
        ErrorCode = 0;
    }

    private static Exception? Innermost(Exception? error)
    {
        while (error?.InnerException != null)
        {
            error = error.InnerException;
        }
        return error;
    }
}

/// <summary>A signed-in provider was linked to the cloud identity, or linking failed.</summary>
public class AttachIdentityResultAction : IdentityResultAction;

/// <summary>Unlinking a signed-out provider ended.</summary>
public class DetachIdentityResultAction : IdentityResultAction;
