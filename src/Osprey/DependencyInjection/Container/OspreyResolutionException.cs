namespace Osprey.DependencyInjection;

/// <summary>The in-house container cannot produce an object: nothing registered, no usable constructor, or a cycle.</summary>
public class OspreyResolutionException : Exception
{
    public OspreyResolutionException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
