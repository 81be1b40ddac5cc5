namespace Cogwell.Framework;

/// <summary>A failure about a tag.</summary>
public class TagException : Exception
{
    /// <summary>The tag concerned, or null.</summary>
    public ITagData? tag;

    public TagException(string message) : base(message)
    {
    }

    public TagException(ITagData? tag, string message) : base(message)
    {
        this.tag = tag;
    }

    public TagException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
