namespace Cogwell.Implementation;

/// <summary>Dispatched after the dirty records were written.</summary>
public class PostSerializationAction : SerializationAction
{
    public PostSerializationAction() : base(typeof(PostSerializationAction))
    {
    }
}
