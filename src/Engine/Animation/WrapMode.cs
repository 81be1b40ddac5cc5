namespace Engine;

/// <summary>How a curve continues before its first key and after its last one.</summary>
public enum WrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the keyed span.</summary>
    Loop,

    /// <summary>Repeats the keyed span, every other time backwards.</summary>
    PingPong,
}
