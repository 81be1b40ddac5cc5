namespace Osprey.Util.Net;

/// <summary>One credential of the identity platform.</summary>
public interface ICredential
{
    /// <summary>The provider id of the sign-in method the credential is for.</summary>
    string Provider { get; }
}
