namespace Cogwell.IoC;

/// <summary>How long a binding's object lives. A new binding starts as <see cref="Transient"/>.</summary>
public enum Lifestyle
{
    /// <summary>The provider is asked on every resolve.</summary>
    Transient = 0,

    /// <summary>One object per binding, made on the first resolve; the binding keeps its id.</summary>
    Cached = 1,

    /// <summary>One object per binding and the only binding of its contract; ids are dropped.</summary>
    Singleton = 2,
}
