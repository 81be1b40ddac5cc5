/*
 * A separately catchable TagException whose constructor takes only a message, leaving tag null.
 */
namespace Cogwell.Framework;

public class TagNotFoundException : TagException
{
    public TagNotFoundException(string message) : base(message)
    {
    }
}
