namespace Engine;

/// <summary>A wait of one's own: the routine resumes in the first frame step in which <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the routine must keep waiting; asked once per frame.</summary>
    public abstract bool KeepWaiting { get; }
}
