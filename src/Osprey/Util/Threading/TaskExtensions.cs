using Engine;
namespace Osprey.Util;

/// <summary>Leaving a started task without awaiting it.</summary>
public static class TaskExtensions
{
    /// <summary>
    /// Awaits the task without blocking the caller (resuming on the caller's context); a failure, or a missing task,
    /// is written to the engine log as an error and goes no further.
    /// </summary>
    public static async void FireAndForget(this Task? task)
    {
        try
        {
            if (task == null)
            {
                throw new ArgumentNullException(nameof(task), "No task to run");
            }

            await task;
        }
        catch (Exception e)
        {
            EngineLog.LogError(e.ToString());
        }
    }
}
