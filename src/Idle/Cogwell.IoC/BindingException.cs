namespace Cogwell.IoC;

/// <summary>A binding problem. The container reports these through the log rather than throwing them.</summary>
public class BindingException : Exception
{
    public BindingException(string message)
        : base(message)
    {
    }

    public BindingException(Type? contractType, string message)
        : base(message)
    {
        this.contractType = contractType;
    }

    public BindingException(Type? contractType, object? id, string message)
        : base(message)
    {
        this.contractType = contractType;
        this.id = id;
    }

    /// <summary>The contract concerned, when known.</summary>
    public Type? contractType { get; }

    /// <summary>The binding id concerned, when there is one.</summary>
    public object? id { get; }
}
