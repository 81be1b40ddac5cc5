namespace Osprey.Ui;

public abstract partial class DurationAction
{
    /// <summary>Both actions in parallel.</summary>
    public static CompositeAction operator &(DurationAction a, DurationAction b) => CompositeActionExtension.And(a, b);

    /// <inheritdoc cref="op_BitwiseAnd(DurationAction, DurationAction)"/>
    public static CompositeAction operator &(DurationAction a, IAction b) => CompositeActionExtension.And(a, b);

    /// <inheritdoc cref="op_BitwiseAnd(DurationAction, DurationAction)"/>
    public static CompositeAction operator &(IAction a, DurationAction b) => CompositeActionExtension.And(a, b);

    /// <summary>First <paramref name="a"/>, then <paramref name="b"/>.</summary>
    public static SequenceAction operator +(DurationAction a, DurationAction b) => SequenceActionExtension.Then(a, b);

    /// <inheritdoc cref="op_Addition(DurationAction, DurationAction)"/>
    public static SequenceAction operator +(DurationAction a, IAction b) => SequenceActionExtension.Then(a, b);

    /// <inheritdoc cref="op_Addition(DurationAction, DurationAction)"/>
    public static SequenceAction operator +(IAction a, DurationAction b) => SequenceActionExtension.Then(a, b);

    /// <summary><paramref name="a"/>, then a wait of <paramref name="seconds"/>.</summary>
    public static SequenceAction operator +(DurationAction a, float seconds) => RunnableActionExtensions.ThenWait(a, seconds);

    /// <summary>A wait of <paramref name="seconds"/>, then <paramref name="a"/>.</summary>
    public static SequenceAction operator +(float seconds, DurationAction a)
        => SequenceActionExtension.Then(new RunnableAction(null, seconds), a);

    /// <summary><paramref name="a"/>, then <paramref name="callback"/>.</summary>
    public static SequenceAction operator +(DurationAction a, DoAction callback) => RunnableActionExtensions.ThenRun(a, callback);

    /// <summary><paramref name="a"/> repeated <paramref name="count"/> times; for ever when the count is negative or <see cref="int.MaxValue"/>.</summary>
    public static RepeatAction operator *(DurationAction a, int count)
        => count < 0 || count == int.MaxValue ? RepeatActionAdditions.RepeatForever(a) : RepeatActionAdditions.Repeat(a, count);
}
