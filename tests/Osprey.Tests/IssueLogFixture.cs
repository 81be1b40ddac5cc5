using Engine;
using Osprey.Util;

namespace Osprey.Tests;

/// <summary>A fresh engine world whose persistent data folder is a temporary folder.</summary>
public abstract class IssueLogFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly string DataDir = Directory.CreateTempSubdirectory("osprey").FullName;

    protected IssueLogFixture()
    {
        EngineLog.WriteToConsole = false;
        PloverDebug.CloseAllLogFiles();
        PloverDebug.ClearDebug();
        Application.PersistentDataPath = DataDir;
        ApplicationUtils.ResetCachedPaths();
        SaveUtil.ResetCachedPath();
    }

    protected string Raw(string name) => File.ReadAllText(Path.Combine(DataDir, "issue_raw_" + name + ".txt"))[12..];

    public virtual void Dispose()
    {
        IssueManager.ResetForTests();
        PloverDebug.CloseAllLogFiles();
        PloverDebug.ClearDebug();
        Application.PersistentDataPath = null;
        ApplicationUtils.ResetCachedPaths();
        SaveUtil.ResetCachedPath();
        Directory.Delete(DataDir, true);
    }
}
