namespace Osprey.Ui;

public static class RepeatActionAdditions
{
    public static RepeatAction RepeatForever(this IAction action) => new(action, -1);

    /// <summary><paramref name="count"/> passes; 0 gives a repeat that is already complete.</summary>
    public static RepeatAction Repeat(this IAction action, int count) => new(action, count);

    public static RepeatAction RepeatWhile(this IAction action, Func<bool> condition) => new ConditionalRepeatAction(action, condition);
}
