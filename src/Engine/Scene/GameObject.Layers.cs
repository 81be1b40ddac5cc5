namespace Engine;

public sealed partial class GameObject
{
    private int _layer;

    /// <summary>The object's layer, 0..31 (0, "Default", for new objects); copies keep it. Children do not inherit it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer outside 0..31.</exception>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, LayerMask.MaxLayer);
            _layer = value;
        }
    }
}
