namespace Osprey.Ui;

/// <summary>Repeats its child while the condition holds; asked after each pass, so the child runs at least once.</summary>
public class ConditionalRepeatAction : RepeatAction
{
    public ConditionalRepeatAction(IAction other, Func<bool> condition) : base(other)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; set; }

    protected override bool ResetLoop()
    {
        if (!Condition())
        {
            return false;
        }

        Loop.Rewind();
        return true;
    }
}
