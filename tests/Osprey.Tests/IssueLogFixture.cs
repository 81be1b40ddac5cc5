using Engine;
using Osprey.Util;

namespace Osprey.Tests;

/// <summary>The runtime fixture with the cached folders and the ring-log registry renewed.</summary>
public abstract class IssueLogFixture : IDisposable
{
    protected readonly RuntimeFixture Runtime = new();

    protected IssueLogFixture()
    {
        EngineLog.WriteToConsole = false;
        PloverDebug.CloseAllLogFiles();
        PloverDebug.ClearDebug();
    }

    protected HeadlessHost Host => Runtime.Host;

    protected string DataDir => Runtime.DataFolder;

    protected string Raw(string name) => File.ReadAllText(Path.Combine(DataDir, "issue_raw_" + name + ".txt"))[12..];

    public virtual void Dispose()
    {
        // The world outlives the test until the next host: a manager left forwarding its log would make every later
        // line logged off that world's thread wait for a frame that never comes.
        IssueManager.GetInstance().DisableLogging();
        PloverDebug.CloseAllLogFiles();
        PloverDebug.ClearDebug();
        Runtime.Dispose();
    }
}
