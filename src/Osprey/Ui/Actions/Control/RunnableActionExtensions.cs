namespace Osprey.Ui;

public static class RunnableActionExtensions
{
    /// <summary><paramref name="first"/>, then <paramref name="callback"/>.</summary>
    public static SequenceAction ThenRun(this IAction first, DoAction? callback) => first.Then(new RunnableAction(callback));

    /// <summary><paramref name="first"/>, then a wait of <paramref name="seconds"/>.</summary>
    public static SequenceAction ThenWait(this IAction first, float seconds) => first.Then(new RunnableAction(null, seconds));
}
