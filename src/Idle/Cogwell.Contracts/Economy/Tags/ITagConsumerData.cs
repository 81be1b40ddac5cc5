namespace Cogwell.Framework;

/// <summary>The tag filter of a consumer (goals, random rewards).</summary>
public interface ITagConsumerData
{
    string[] targetTagIds { get; }

    /// <summary>True: an entity must carry every tag; false: any one of them is enough.</summary>
    bool targetAll { get; }
}
