namespace Osprey.Ui;

/// <summary>Completes at the first step at which the condition holds.</summary>
public class WaitUntilConditionAction : IAction
{
    public WaitUntilConditionAction(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; set; }

    public float Duration => 0;

    public float Elapsed => 0;

    public bool Update(float dt) => Condition();

    public void Finish()
    {
    }

    public void Rewind()
    {
    }
}
