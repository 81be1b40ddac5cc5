namespace Cogwell.Implementation;

/// <summary>Dispatched before the dirty records are written.</summary>
public class PreSerializationAction : SerializationAction
{
    public PreSerializationAction() : base(typeof(PreSerializationAction))
    {
    }
}
