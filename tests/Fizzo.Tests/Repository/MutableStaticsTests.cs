using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Fizzo.Tests.Repository;

/// <summary>
/// Per-run state of the engine and the in-house framework lives on the engine world (<see cref="EngineRuntime.RunState{T}"/>),
/// so a new world — what every headless host starts with — begins clean and no test keeps a list of resets. A static
/// field of either that can be assigned again is listed below with why it belongs to the process instead, or it is a
/// fault. Thread-static fields hold the state of one call and are not listed.
/// </summary>
public sealed class MutableStaticsTests
{
    private const string Settings = "a setting of the process, made by the host before its game starts";
    private const string Folders = "a folder of the process, or a cache of one that follows Application.FolderVersion";
    private const string Drawn = "a drawing resource made once and never changed";
    private const string Device = "the device itself (its clocks, its ids), the same for every run on it";

    private static readonly Dictionary<string, string> ProcessWide = new()
    {
        ["Engine.EngineRuntime._world"] = "the world itself",
        ["Engine.EngineRuntime.<MainThreadId>k__BackingField"] = "the thread that made the world",
        ["Engine.EngineObject._nextInstanceId"] = "instance ids stay unique across worlds",
        ["Engine.Application.<Identifier>k__BackingField"] = Settings,
        ["Engine.Application.<ProductName>k__BackingField"] = Settings,
        ["Engine.Application.<Platform>k__BackingField"] = Settings,
        ["Engine.Application._version"] = Settings,
        ["Engine.Application._folderVersion"] = Folders,
        ["Engine.Application._persistentDataPath"] = Folders,
        ["Engine.Application._streamingAssetsPath"] = Folders,
        ["Engine.Application._temporaryCachePath"] = Folders,
        ["Engine.AtomicFile._noFolderSync"] = Settings,
        ["Engine.AudioOutput.<Backend>k__BackingField"] = "the window's audio device",
        ["Engine.Clipboard.<Backend>k__BackingField"] = "the window's clipboard",
        ["Engine.Texture2D.Destroyed"] = "the window frees the GPU copy of a texture of any world",
        ["Engine.BundleCache.<MaximumBytes>k__BackingField"] = "the bundle cache on disk, shared by every run",
        ["Engine.BundleCache._lastUse"] = "the bundle cache on disk, shared by every run",
        ["Engine.BundleCache._root"] = Folders,
        ["Engine.BundleDownload.<Client>k__BackingField"] = "one HTTP client per process, so connections are pooled",
        ["Engine.ContentAhead._taken"] = "the content the process reads ahead at its start",
        ["Engine.LoadTrace.<Enabled>k__BackingField"] = Settings,
        ["Engine.SortingLayer._nextId"] = "the project's sorting layers",
        ["Engine.SortingLayer._placeById"] = "the project's sorting layers",
        ["Engine.Gui.GuiContext.<Current>k__BackingField"] = "set only while a GUI pass runs",
        ["Engine.Gui.GuiSkin._default"] = Drawn,
        ["Engine.ParticleSystemRenderer._dot"] = Drawn,
        ["Engine.Text.Font._shipped"] = Drawn,
        ["Engine.UI.UISprites._atlas"] = Drawn,
        ["Engine.UI.UISprites._check"] = Drawn,
        ["Engine.UI.UISprites._circle"] = Drawn,
        ["Engine.UI.UISprites._rounded"] = Drawn,
        ["Osprey.Util.DeviceClock.<BootClock>k__BackingField"] = Device,
        ["Osprey.Util.DeviceClock.<Provider>k__BackingField"] = Device,
        ["Osprey.Util.PloverDebug.<Clock>k__BackingField"] = Device,
        ["Osprey.Vireo.DesktopDeviceBridge.<MachineIdPaths>k__BackingField"] = Device,
        ["Osprey.Vireo.DesktopDeviceBridge._unkeptId"] = Device,
        ["Osprey.Util.ApplicationUtils._pathsFolderVersion"] = Folders,
        ["Osprey.Util.ApplicationUtils._persistentDataPath"] = Folders,
        ["Osprey.Util.ApplicationUtils._temporaryCachePath"] = Folders,
        ["Osprey.Util.SaveUtil._cachedFolderVersion"] = Folders,
        ["Osprey.Util.SaveUtil._cachedPersistentDataPath"] = Folders,
        ["Osprey.Util.SaveUtil.<MainThreadAnswerLimit>k__BackingField"] = Settings,
        ["Osprey.Util.PloverDebug._logIndex"] = "the ring-log files held open by the process, dropped when the data folder changes",
        ["Osprey.Util.PloverDebug._registryFolderVersion"] = Folders,
        ["Osprey.DesignConsole.DesignConsoleEditSpriteScreen._black"] = Drawn,
        ["Osprey.DesignConsole.DesignConsoleScreenInfoScreen+CutoutShower._red"] = Drawn,
        ["Osprey.DesignConsole.DesignConsoleScreenInfoScreen+CutoutShower._white"] = Drawn,
        ["Osprey.Util.Log._lastLogCaller"] = "the caller of the log call in progress",
        ["Osprey.Util.Net.WebServiceSettings._current"] = Settings,
        ["Osprey.Vireo.VireoSettings._current"] = Settings,
        ["Osprey.Saving.ReflectionSerialization._serializers"] = "a cache of what reflection found in a type",
        ["Osprey.Saving.ReflectionSerialization._deserializers"] = "a cache of what reflection found in a type",
    };

    [Fact]
    public void EveryMutableStaticIsOnTheWorldOrSaysWhyItBelongsToTheProcess()
    {
        var unlisted = MutableStatics().Where(name => !ProcessWide.ContainsKey(name)).ToList();

        Assert.True(unlisted.Count == 0, "per-run state kept in statics (move it onto the engine world, or list it with why it is the process's):\n"
            + string.Join("\n", unlisted));
    }

    [Fact]
    public void EveryListedStaticStillExists()
    {
        var found = MutableStatics().ToHashSet();
        var stale = ProcessWide.Keys.Where(name => !found.Contains(name)).ToList();

        Assert.True(stale.Count == 0, "listed but gone: " + string.Join(", ", stale));
    }

    private static IEnumerable<string> MutableStatics()
    {
        foreach (var assembly in new[] { typeof(EngineRuntime).Assembly, typeof(Osprey.Util.Pipit).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.FullName!.Contains('<'))
                {
                    continue;
                }

                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(ThreadStaticAttribute)))
                    {
                        continue;
                    }

                    yield return (type.FullName!.Split('`')[0]) + "." + field.Name;
                }
            }
        }
    }
}
