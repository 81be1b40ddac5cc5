/*
 * Finds by reflection the static fields of the engine and framework assemblies that can carry
 * state from one run to the next, and holds them against a hand-kept list. MutableStatics yields a
 * key for each such field, and ProcessWide maps the accepted keys to reasons. One test fails on a
 * field with no row, the other on a row with no field, so list and code must change together. A
 * readonly field counts too when IsMutableCollection says its type can be added to.
 */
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
    /// <summary>
    /// Reasons that several rows share are constants; one that fits a single field or a small group
    /// is written out in its row.
    /// </summary>
    private const string Settings = "a setting of the process, made by the host before its game starts";
    /// <summary>
    /// A cached path fits only if it is dropped when the folder version moves on; otherwise a
    /// changed folder would leave the old path in use.
    /// </summary>
    private const string Folders = "a folder of the process, or a cache of one that follows Application.FolderVersion";
    /// <summary>
    /// Holds only while nothing alters the resource, since a change made in one world would show in
    /// the next.
    /// </summary>
    private const string Drawn = "a drawing resource made once and never changed";
    private const string Device = "the device itself (its clocks, its ids), the same for every run on it";
    /// <summary>
    /// Such a cache depends on the types alone, so an answer worked out in one world is right in
    /// the next.
    /// </summary>
    private const string Reflected = "a cache of what reflection found in the program's types";
    /// <summary>
    /// A table is listed when its type would allow additions, even though no code is meant to make
    /// them.
    /// </summary>
    private const string Table = "a table of constants, filled where it is declared and only read";
    /// <summary>
    /// Fits only when nothing is read before the refill; a list whose contents matter between calls
    /// is run state.
    /// </summary>
    private const string Scratch = "a scratch list each call clears and refills before it reads it";
    /// <summary>
    /// Unlike a reflection cache, these entries are put in by a call, so emptying them for a new
    /// world would lose them unless they were registered again.
    /// </summary>
    private const string Registry = "the program's types or handlers, registered by the host or the type itself, the same for every run";

    /// <summary>
    /// Keys must match what MutableStatics builds: the type's full name with + before a nested type
    /// and no generic arity, a dot, then the field name. An auto-property appears under its backing
    /// field, such as &lt;Platform&gt;k__BackingField. The tests compare only the keys; the reasons
    /// are for the reader.
    /// </summary>
    private static readonly Dictionary<string, string> ProcessWide = new()
    {
        ["Engine.EngineRuntime._world"] = "the world itself",
        ["Engine.EngineRuntime.SlotResets"] = "how to empty each type's kept answer, registered once per type",
        ["Engine.EngineRuntime+RunStateSlot.Last"] = "the world's last answer for a type, checked against the world on each read and emptied by a reset",
        ["Engine.EngineRuntime.<MainThreadId>k__BackingField"] = "the thread that made the world",
        ["Engine.EngineObject._nextInstanceId"] = "instance ids stay unique across worlds",
        ["Osprey.Util.EvaluatorVariables._versions"] = "scope versions stay unique across scopes and worlds",
        ["Engine.Application.<Identifier>k__BackingField"] = Settings,
        ["Engine.Application.<ProductName>k__BackingField"] = Settings,
        ["Engine.Application.<Platform>k__BackingField"] = Settings,
        ["Engine.Application._version"] = Settings,
        ["Engine.Application._folderName"] = Settings,
        ["Engine.Application._environmentPrefix"] = Settings,
        ["Engine.Application.<UrlScheme>k__BackingField"] = Settings,
        ["Engine.Application._folderVersion"] = Folders,
        ["Engine.Application._persistentDataPath"] = Folders,
        ["Engine.Application._streamingAssetsPath"] = Folders,
        ["Engine.Application._temporaryCachePath"] = Folders,
        ["Engine.AtomicFile._noFolderSync"] = Settings,
        ["Engine.AudioOutput.<Backend>k__BackingField"] = "the window's audio device",
        ["Engine.Clipboard.<Backend>k__BackingField"] = "the window's clipboard",
        ["Engine.Texture2D.Destroyed"] = "the window frees the GPU copy of a texture of any world",
        ["Engine.LoadedObjects.Assets"] = "textures and materials, held weakly: one can be made while a world itself is being made",
        ["Engine.LoadedObjects._addsSincePrune"] = "when the weak list of textures and materials is next pruned",
        ["Engine.BundleCache.<MaximumBytes>k__BackingField"] = "the bundle cache on disk, shared by every run",
        ["Engine.BundleCache._lastUse"] = "the bundle cache on disk, shared by every run",
        ["Engine.BundleCache._root"] = Folders,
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
        ["Osprey.Util.PloverDebug.<Clock>k__BackingField"] = Device,
        ["Osprey.Vireo.DesktopDeviceBridge.<MachineIdPaths>k__BackingField"] = Device,
        ["Osprey.Vireo.DesktopDeviceBridge._unkeptId"] = Device,
        ["Osprey.Util.ApplicationUtils._pathsFolderVersion"] = Folders,
        ["Osprey.Util.ApplicationUtils._persistentDataPath"] = Folders,
        ["Osprey.Util.ApplicationUtils._temporaryCachePath"] = Folders,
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
        ["Engine.Animator.Hashes"] = "the hashes of names, the same in every run",
        ["Engine.Animator.EventMethods"] = Reflected,
        ["Engine.AssetBundle.Loaded"] = "bundles loaded from disk, kept until unloaded as the bundle files themselves are",
        ["Engine.ContentAhead.Entries"] = "the content the process reads ahead at its start",
        ["Engine.ContentAhead.Catalogs"] = "the content the process reads ahead at its start",
        ["Engine.ContentProviders.Providers"] = Registry,
        ["Engine.ContentProviders.Templates"] = Registry,
        ["Engine.ContentProviders.Types"] = Registry,
        ["Engine.ContentProviders.TwoStep"] = Registry,
        ["Engine.ContentProviders.Readers"] = Registry,
        ["Engine.Shader.Shaders"] = "the program's shaders, found by name",
        ["Engine.Shader.Ids"] = "the program's shaders, found by name",
        ["Engine.Shader.Names"] = "the program's shaders, found by name",
        ["Engine.NativeBridge.Handlers"] = Registry,
        ["Engine.SortingLayer.Layers"] = "the project's sorting layers",
        ["Engine.BehaviourCallbacksCache.Cache"] = Reflected,
        ["Engine.MessageDispatch.Methods"] = Reflected,
        ["Engine.Templates.Fields"] = Reflected,
        ["Engine.Templates.DataFields"] = Reflected,
        ["Engine.UI.UiTest.Roots"] = Scratch,
        ["Engine.UI.UiTest.Labels"] = Scratch,
        ["Engine.Serialization.JsonFieldMapper.Fields"] = Reflected,
        ["Osprey.Util.EvaluatorFunctions.AllFunctionProperties"] = "the expression language's built-in functions",
        ["Osprey.Util.EvaluatorHostTypes.Registered"] = Registry,
        ["Osprey.Util.EvaluatorHostTypes.Placed"] = Reflected,
        ["Osprey.Util.EvaluatorHostTypes.ValueTypes"] = Table,
        ["Osprey.Util.GenericClassInstantiator.GenericTypeCache"] = Reflected,
        ["Osprey.Util.ExpressionParser.OperatorLevels"] = Table,
        ["Osprey.Util.ExpressionParser.LeftAssociativeUnary"] = Table,
        ["Osprey.Util.PloverDebug.DebugObjects"] = "the ring-log files held open by the process, dropped when the data folder changes",
        ["Osprey.Util.ScreenUtils.SetOfiPhonesWithNotches"] = Table,
        ["Osprey.Util.JSONCollectionModificationUtil.Operations"] = Table,
        ["Osprey.DesignConsole.DesignConsoleEditMaterialValuesScreen.PropertyCache"] = "the program's shaders' properties, read once",
        ["Osprey.DependencyInjection.OspreyContainer.InjectableByType"] = Reflected,
        ["Osprey.Config.EngineAppConfiguration.ItemClasses"] = Registry,
        ["Osprey.Config.ConfigurableUIComponent.RichAlignments"] = Table,
        ["Osprey.Util.ExpressionParser+NumberFunctions.Binary"] = Table,
        ["Osprey.Util.ExpressionParser+NumberFunctions.Unary"] = Table,
        ["Osprey.Util.ExpressionParser+StringFunctions.Comparisons"] = Table,
    };

    [Fact]
    public void EveryMutableStaticIsOnTheWorldOrSaysWhyItBelongsToTheProcess()
    {
        // Only the key is looked up, so renaming a field or moving its type makes it unlisted here
        // and its old row stale in the test below.
        var unlisted = MutableStatics().Where(name => !ProcessWide.ContainsKey(name)).ToList();

        Assert.True(unlisted.Count == 0, "per-run state kept in statics (move it onto the engine world, or list it with why it is the process's):\n"
            + string.Join("\n", unlisted));
    }

    [Fact]
    public void EveryListedStaticStillExists()
    {
        // A row also goes stale when its field stays but no longer counts, for example after it
        // becomes a const or a readonly string.
        var found = MutableStatics().ToHashSet();
        var stale = ProcessWide.Keys.Where(name => !found.Contains(name)).ToList();

        Assert.True(stale.Count == 0, "listed but gone: " + string.Join(", ", stale));
    }

    /// <summary>
    /// The true cases reach the check through different interfaces: Queue&lt;int&gt; has the
    /// non-generic ICollection but not ICollection&lt;T&gt;, and HashSet&lt;string&gt; the reverse.
    /// Several false cases, such as int[] and ReadOnlyCollection&lt;int&gt;, implement IList and
    /// are false only because they are ruled out first.
    /// </summary>
    [Theory]
    [InlineData(typeof(List<int>), true)]
    [InlineData(typeof(Dictionary<string, int>), true)]
    [InlineData(typeof(HashSet<string>), true)]
    [InlineData(typeof(Queue<int>), true)]
    [InlineData(typeof(System.Collections.Concurrent.ConcurrentDictionary<string, int>), true)]
    [InlineData(typeof(System.Collections.Concurrent.ConcurrentQueue<string>), true)]
    [InlineData(typeof(System.Collections.ArrayList), true)]
    [InlineData(typeof(IReadOnlyList<int>), false)]
    [InlineData(typeof(System.Collections.ObjectModel.ReadOnlyCollection<int>), false)]
    [InlineData(typeof(System.Collections.Frozen.FrozenDictionary<string, int>), false)]
    [InlineData(typeof(System.Collections.Immutable.ImmutableArray<int>), false)]
    [InlineData(typeof(string), false)]
    [InlineData(typeof(int[]), false)]
    public void ACollectionThatCanBeAddedToCountsAsMutable(Type type, bool mutable) =>
        Assert.Equal(mutable, IsMutableCollection(type));

    /// <summary>
    /// A collection a caller can add to or clear through its own type: a field that is only read-only itself still
    /// fills up during a run. Arrays are left out (their length is fixed; the tables of constants are arrays).
    /// </summary>
    private static bool IsMutableCollection(Type type)
    {
        // These exclusions must come before the interface checks, because arrays and the
        // read-only, immutable and frozen collections implement the mutable interfaces as well.
        // The field's declared type decides, not the object in it, so a readonly field declared as
        // IReadOnlyList<int> is not counted even if it holds a List<int>.
        if (type.IsArray || type.IsInterface
            || type.Namespace is "System.Collections.ObjectModel" or "System.Collections.Immutable" or "System.Collections.Frozen")
        {
            return false;
        }

        // GetInterfaces returns closed types such as ICollection<string>, so each is reduced to
        // its generic definition before it is compared.
        return typeof(System.Collections.IList).IsAssignableFrom(type)
            || typeof(System.Collections.IDictionary).IsAssignableFrom(type)
            || typeof(System.Collections.ICollection).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType
                && (i.GetGenericTypeDefinition() == typeof(ICollection<>)
                    || i.GetGenericTypeDefinition() == typeof(System.Collections.Concurrent.IProducerConsumerCollection<>)));
    }

    /// <summary>
    /// Both tests use this one walk, so a field is judged by the same rule whether it is sought in
    /// the list or the list is checked against it.
    /// </summary>
    private static IEnumerable<string> MutableStatics()
    {
        // One type from each assembly serves to find it; a static in another assembly is not
        // examined.
        foreach (var assembly in new[] { typeof(EngineRuntime).Assembly, typeof(Osprey.Util.Pipit).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // Skips types the compiler makes, such as closure classes, whose static fields
                // cache delegates. The test is on the type, not the field, so backing fields of
                // static auto-properties in ordinary types are still seen.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.FullName!.Contains('<'))
                {
                    continue;
                }

                // NonPublic is needed because most state sits in private fields, and DeclaredOnly
                // reports a field under the type that declares it.
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A const is not marked InitOnly, so it needs its own test. Of the rest,
                    // static string is reported, static readonly string is skipped, and static
                    // readonly List<int> is reported because its contents can change.
                    if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))
                        || (field.IsInitOnly && !IsMutableCollection(field.FieldType)))
                    {
                        continue;
                    }

                    // The arity is cut as in RunStateSlot`1, giving
                    // Engine.EngineRuntime+RunStateSlot.Last; a generic type is therefore listed
                    // once, whatever arguments it is used with.
                    yield return (type.FullName!.Split('`')[0]) + "." + field.Name;
                }
            }
        }
    }
}
