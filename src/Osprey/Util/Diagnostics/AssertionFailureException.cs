namespace Osprey.Util;

/// <summary>An assertion-level engine message turned into an exception for a non-fatal report.</summary>
public sealed class AssertionFailureException : Exception
{
    private readonly string? _message;
    private readonly string? _stackTrace;

    public AssertionFailureException(string? message, string? stackTrace)
    {
        _message = message;
        _stackTrace = stackTrace;
    }

    public override string Message => string.IsNullOrEmpty(_message)
        ? "Exception of type " + typeof(AssertionFailureException).FullName + " was thrown without a message assigned"
        : _message;

    public override string StackTrace => string.IsNullOrEmpty(_stackTrace) ? "No stack trace assigned" : _stackTrace;
}
