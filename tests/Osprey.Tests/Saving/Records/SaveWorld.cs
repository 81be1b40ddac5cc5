using Engine;
using Osprey.Config;
using Osprey.Saving;
using Osprey.Tests.Saving.Identity;
using Osprey.Util;

namespace Osprey.Tests.Saving.Records;

/// <summary>
/// The runtime with fresh preferences and issue logs, no static configuration, no registered save manager and
/// saving enabled; managers made here are shut down at the end.
/// </summary>
public abstract class SaveWorld : IdentityWorld
{
    private readonly List<KitSaveManager> _managers = [];
    private readonly List<object> _observers = [];

    protected SaveWorld()
    {
        StaticConfigurationFile.SetForTests(null);
    }

    protected KitSaveManager Manager(SaveBacking backing, int currentAppVersion = 20000)
    {
        var manager = new KitSaveManager(backing, currentAppVersion);
        _managers.Add(manager);
        return manager;
    }

    /// <summary>Names of the notifications posted, with their reload reason when they carry one.</summary>
    protected List<string> Watch(params string[] names)
    {
        var seen = new List<string>();
        foreach (string name in names)
        {
            _observers.Add(NotificationCenter.DefaultCenter.AddObserver(note =>
                seen.Add(note.Name + (note.UserInfo?.TryGetValue(AbstractSaveManager.DataReloadReasonKey, out var reason) == true ? " " + reason : "")),
                name));
        }

        return seen;
    }

    /// <summary>The result of a task that must have finished by now.</summary>
    protected static T Outcome<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task has not finished");
        return task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        foreach (var manager in _managers)
        {
            manager.Shutdown();
        }

        foreach (object observer in _observers)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }

        StaticConfigurationFile.SetForTests(null);
        base.Dispose();
    }
}
