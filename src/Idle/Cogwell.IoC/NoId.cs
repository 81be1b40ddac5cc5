namespace Cogwell.IoC;

/// <summary>The key of the binding without id: distinct from every real id, printed as empty text.</summary>
internal sealed class NoId
{
    public static readonly NoId Key = new();

    private NoId()
    {
    }

    public override string ToString() => string.Empty;
}
