using Engine;

namespace Osprey.Ui;

/// <summary>Finds or creates the action runner of a scene object and queues on it.</summary>
public static class EngineObjectActionRunnerAdditions
{
    /// <summary>
    /// The last live runner on <paramref name="obj"/> in component order; when there is none, a new one that destroys
    /// itself once its queue runs empty.
    /// </summary>
    public static ActionRunner GetActionRunner(this GameObject obj)
    {
        var runners = obj.GetComponents<ActionRunner>();
        for (var i = runners.Length - 1; i >= 0; i--)
        {
            if (runners[i] && !runners[i].Destroyed)
            {
                return runners[i];
            }
        }
        var runner = obj.AddComponent<ActionRunner>();
        runner.DisposeOnFinish = true;
        return runner;
    }

    public static ActionRunner GetActionRunner(this Component component) => component.GameObject.GetActionRunner();

    public static void AddAction(this GameObject obj, IAction? action, bool compositeWithLastAction = false)
        => obj.GetActionRunner().AddAction(action, compositeWithLastAction);

    public static void AddAction(this Component component, IAction? action, bool compositeWithLastAction = false)
        => component.GameObject.AddAction(action, compositeWithLastAction);

    /// <summary>Queues <paramref name="callback"/> without joining; an empty callback queues a zero-length wait.</summary>
    public static void AddAction(this GameObject obj, DoAction? callback)
        => obj.GetActionRunner().AddAction(new RunnableAction(callback));

    public static void AddAction(this Component component, DoAction? callback) => component.GameObject.AddAction(callback);

    public static void AddWait(this GameObject obj, float duration) => obj.GetActionRunner().AddWait(duration);

    public static void AddWait(this Component component, float duration) => component.GameObject.AddWait(duration);

    public static void AddBreakPoint(this GameObject obj) => obj.GetActionRunner().AddBreakPoint();

    public static void AddBreakPoint(this Component component) => component.GameObject.AddBreakPoint();
}
