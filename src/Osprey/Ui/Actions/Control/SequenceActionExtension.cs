namespace Osprey.Ui;

/// <summary>Builds sequences, reusing a sequence operand instead of nesting it.</summary>
public static class SequenceActionExtension
{
    /// <summary><paramref name="action"/>, then <paramref name="next"/>.</summary>
    public static SequenceAction Then(this IAction action, IAction? next)
    {
        if (next is null)
        {
            return action as SequenceAction ?? new SequenceAction(new[] { action });
        }

        if (action is SequenceAction sequence)
        {
            return sequence.Then(next);
        }

        if (next is SequenceAction nextSequence)
        {
            return nextSequence.ButFirst(action);
        }

        return new SequenceAction(new[] { action, next });
    }

    /// <summary><paramref name="next"/>, then <paramref name="action"/>.</summary>
    public static SequenceAction ButFirst(this IAction action, IAction? next)
    {
        if (next is null)
        {
            return action as SequenceAction ?? new SequenceAction(new[] { action });
        }

        return next.Then(action);
    }
}
